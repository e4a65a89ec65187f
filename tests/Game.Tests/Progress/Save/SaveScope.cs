/*
 * Builds the surroundings for a save test: a headless host, a captured log and a wall clock that
 * stands at one instant until a test moves it. Construction gives that clock to the app, switches
 * debug logging on, sets the storage up and then registers SmallRecord's shape with the
 * serializer. Tests then work through the path properties and the small helpers, and disposing the
 * scope disposes the host.
 */
using Engine;
using Microsoft.Extensions.Time.Testing;
using TableArena.Core.Logging;
using TableArena.Progress.Save;
using TableArena.Tests.Core;

namespace TableArena.Tests.Progress.Save;

/// <summary>A host with a fixed wall clock, the store set up for <see cref="SmallRecord"/>, and the log captured.</summary>
public sealed class SaveScope : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public LogCapture Log { get; } = new();
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 18, 15, 4, 5, TimeSpan.Zero));

    public SaveScope()
    {
        App.WallClock = Clock;
        Debugger.Start();
        Debugger.logSwitch = true;
        GameSaverStorage.SetUp();
        ((JsonSaveSerializer)SaveGameJq3.Serializer).Register(SmallRecord.Shape);
    }

    public string Main => Path.Combine(Host.DataFolder, GameSaverConstant.g_identifier);
    public string Backup => Path.Combine(Host.DataFolder, GameSaverConstant.g_identifierBackUp);

    public static SmallRecord Record(int id, string? name = "p") => new() { m_id = id, m_name = name, m_items = [new SmallInner { m_a = id }] };

    public static byte[] Bytes(SmallRecord r) => SaveJson.Write(r, SmallRecord.Shape);

    /// <summary>
    /// Searches for the file's own name followed by the infix and any ending; an empty array means
    /// nothing was set aside.
    /// </summary>
    public string[] KeptAside(string file) => Directory.GetFiles(Host.DataFolder, Path.GetFileName(file) + SaveGameJq3.CorruptInfix + "*");

    /// <summary>Error lines without the logger's time stamp.</summary>
    public List<string> ErrorLines => [.. Log.Errors.Select(e => e[(e.IndexOf("]: ", StringComparison.Ordinal) + 3)..])];

    public void Dispose() => Host.Dispose();
}
