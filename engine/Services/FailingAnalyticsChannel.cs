namespace Engine;

/// <summary>A service that throws on every call, to show that one broken sink harms nothing else.</summary>
public sealed class FailingAnalyticsChannel(string sinkName) : IAnalyticsChannel
{
    public string SinkName { get; } = sinkName;

    public void Send(string call, string? name = null, IReadOnlyList<KeyValuePair<string, object?>>? parameters = null) =>
        throw new IOException($"{SinkName}: the service failed on {call}");

    public void Flush() => throw new IOException($"{SinkName}: the service failed on flush");
}
