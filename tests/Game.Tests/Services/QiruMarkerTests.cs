/*
 * Runs the QiruMarker component on a headless host and checks what it looks up, logs and calls.
 * One test swaps in a fake lookup whose three switches decide which step comes back null, then
 * compares the log and the recorded static calls. The other test leaves the lookup alone and
 * expects the search to end at the player class. The fake goes in after the host is created and
 * before the component is added, so the component's first frame already sees it.
 */
using Engine;
using TableArena.Services;
using TableArena.Tests.Core;

namespace TableArena.Tests.Services;

/// <summary>The publisher start marker over a lookup that finds what a test gives it.</summary>
[Collection("Host")]
public sealed class QiruMarkerTests
{
    /// <summary>
    /// The flags turn the player class, its activity field and the marker class on or off
    /// independently.
    /// </summary>
    sealed class Lookup(bool player, bool activity, bool marker) : IClassLookup
    {
        public readonly object Activity = new();
        public readonly List<(object Class, string Method, object Argument)> Calls = [];

        public object? FindClass(string className) => className switch
        {
            QiruMarker.PlayerClassName when player => "player class",
            QiruMarker.MarkerClassName when marker => "marker class",
            _ => null,
        };

        /// <summary>
        /// Answers only for the class object that FindClass returned together with the right field
        /// name, so mixed-up arguments look like a missing activity.
        /// </summary>
        public object? GetStatic(object foundClass, string fieldName) =>
            activity && foundClass is "player class" && fieldName == QiruMarker.ActivityField ? Activity : null;

        public void CallStatic(object foundClass, string methodName, object argument) => Calls.Add((foundClass, methodName, argument));
    }

    /// <summary>
    /// The missing-item rows leave the other two available, so the single expected line shows where
    /// the search stopped. A null line means success.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, "QiruMarker:: couldnt not find orvanePlayerClass")]
    [InlineData(true, false, true, "QiruMarker:: couldnt not find currentActivityObject")]
    [InlineData(true, true, false, "QiruMarker:: couldnt not find QiruMarker class")]
    [InlineData(true, true, true, null)]
    public void The_marker_stops_at_the_first_missing_lookup_and_otherwise_marks_the_run_once(bool player, bool activity, bool marker, string? line)
    {
        using var host = new HeadlessHost();
        var log = new LogCapture();
        var lookup = new Lookup(player, activity, marker);
        QiruMarker.Lookup = lookup;
        new SceneObject("Marker").AddComponent<QiruMarker>();
        // Three frames rather than one, so a marker that repeated its work per frame would give
        // extra calls or lines.
        host.StepFrames(3);
        var marks = log.Messages.Where(m => m.StartsWith("QiruMarker::", StringComparison.Ordinal)).ToList();
        if (line is null)
        {
            Assert.Empty(marks);
            var call = Assert.Single(lookup.Calls);
            Assert.Equal(("marker class", "markAppWasRun"), (call.Class, call.Method));
            Assert.Same(lookup.Activity, call.Argument);
        }
        else
        {
            Assert.Equal([line], marks);
            Assert.Empty(lookup.Calls);
        }
    }

    [Fact]
    public void On_the_desktop_nothing_is_found()
    {
        using var host = new HeadlessHost();
        var log = new LogCapture();
        new SceneObject("Marker").AddComponent<QiruMarker>();
        host.Step();
        Assert.Contains("QiruMarker:: couldnt not find orvanePlayerClass", log.Messages);
    }
}
