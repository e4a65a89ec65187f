/*
 * Appends sends to a list and counts flushes, which a test reads back afterwards.
 */
namespace Engine;

/// <summary>Keeps every call in memory, for tests.</summary>
public class RecordingAnalyticsChannel(string sinkName) : IAnalyticsChannel
{
    public string SinkName { get; } = sinkName;
    public List<AnalyticsCall> Calls { get; } = [];
    public int Flushes { get; private set; }

    /// <summary>
    /// Copies the parameters, so a caller may reuse its list; null stays null.
    /// </summary>
    public virtual void Send(string call, string? name = null, IReadOnlyList<KeyValuePair<string, object?>>? parameters = null) =>
        Calls.Add(new AnalyticsCall(App.WallClock.GetUtcNow(), call, name, parameters is null ? null : [.. parameters]));

    public void Flush() => Flushes++;
}
