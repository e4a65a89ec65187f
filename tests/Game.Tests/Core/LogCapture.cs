/*
 * Subscribes to the engine's static log event on construction and collects each entry raised from
 * then on, so a test has to create it before the code whose messages it checks.
 */
using Engine;

namespace TableArena.Tests.Core;

/// <summary>Every engine log entry of a host, in order.</summary>
public sealed class LogCapture
{
    public List<(string Message, string Stack, LogKind Kind)> Entries { get; } = [];

    public LogCapture() => EngineLog.Logged += (m, s, k) => Entries.Add((m, s, k));

    public IEnumerable<string> Errors => Entries.Where(e => e.Kind == LogKind.Error).Select(e => e.Message);

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);
}
