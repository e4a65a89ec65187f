using Engine;
using Microsoft.Extensions.Time.Testing;
using TableArena.Core.Logging;
using TableArena.Services;
using TableArena.Tests.Core;

namespace TableArena.Tests.Services;

/// <summary>
/// A headless host whose analytics sinks get recording channels (or the forms a test asks for), a fake wall clock,
/// and one journal of every service call ("GASDK design ...") and engine log line ("log ...") in order.
/// </summary>
public sealed class AnalyticsStage : IDisposable
{
    public static readonly string[] Sinks = ["TalkingDataSDK", "GASDK", "FacebookAnalytics", "AppsFlyerDataSDK", "FirebaseAnalyticsSDK"];

    public readonly HeadlessHost Host;
    public readonly LogCapture Log;
    public readonly FakeTimeProvider Wall = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
    public readonly Dictionary<string, RecordingAnalyticsChannel> Channels = [];
    public readonly List<string> Journal = [];
    public GameDataManager Facade = null!;

    public AnalyticsStage(Func<string, IAnalyticsChannel?>? channel = null, string? dataFolder = null)
    {
        Host = new HeadlessHost(dataFolder: dataFolder);
        Log = new LogCapture();
        EngineLog.Logged += (m, _, _) => Journal.Add("log " + m);
        App.WallClock = Wall;
        // the first use of the log resets its switches
        Debugger.Start();
        Debugger.logSwitch = true;
        AnalyticsChannels.Factory = name => channel?.Invoke(name) ?? Record(name);
    }

    RecordingAnalyticsChannel Record(string name)
    {
        var recording = new JournalChannel(name, Journal);
        Channels[name] = recording;
        return recording;
    }

    /// <summary>The facade on its own object, one frame on so the level-event component has started; nothing recorded yet.</summary>
    public AnalyticsStage Start(bool stepped = true)
    {
        Facade = new SceneObject("GameDataManager").AddComponent<GameDataManager>();
        if (stepped) Host.Step();
        Clear();
        return this;
    }

    public void Clear()
    {
        foreach (var c in Channels.Values) c.Calls.Clear();
        Journal.Clear();
    }

    /// <summary>A call without its time: {"call":..,"name":..,"params":{..}}.</summary>
    public static string Line(AnalyticsCall call)
    {
        var line = AnalyticsLine.Format(call);
        int cut = line.IndexOf(",\"call\"", StringComparison.Ordinal);
        return "{" + line[(cut + 1)..];
    }

    public string[] Lines(string sink) => [.. Channels[sink].Calls.Select(Line)];

    public void Dispose()
    {
        Debugger.ShutDown();
        Host.Dispose();
    }

    /// <summary>A recording channel that also writes each call into the shared journal.</summary>
    sealed class JournalChannel(string name, List<string> journal) : RecordingAnalyticsChannel(name)
    {
        public override void Send(string call, string? name = null, IReadOnlyList<KeyValuePair<string, object?>>? parameters = null)
        {
            base.Send(call, name, parameters);
            journal.Add(SinkName + " " + call + (name is null ? "" : " " + name));
        }
    }
}
