namespace Engine;

/// <summary>
/// One analytics service as the game's sinks see it: each call is one line. Nothing leaves the machine; the file form
/// keeps the lines in the data folder, the recording form in memory for tests.
/// </summary>
public interface IAnalyticsChannel
{
    /// <summary>The sink class the channel belongs to ("GASDK").</summary>
    string SinkName { get; }

    /// <summary>One service call; parameter values are text, 32-bit integers, other numbers or null.</summary>
    void Send(string call, string? name = null, IReadOnlyList<KeyValuePair<string, object?>>? parameters = null);

    /// <summary>Writes what is buffered; called at the end of a frame and on pause and quit.</summary>
    void Flush();
}
