namespace Engine;

/// <summary>Where the sinks get their services: the file form unless a host or test sets another.</summary>
public static class AnalyticsChannels
{
    static Func<string, IAnalyticsChannel>? s_factory;

    static AnalyticsChannels() => StaticState.Register(() => s_factory = null);

    /// <summary>Makes the channel of a sink class; null means the file form.</summary>
    public static Func<string, IAnalyticsChannel>? Factory
    {
        get => s_factory;
        set => s_factory = value;
    }

    public static IAnalyticsChannel Open(string sinkName) => s_factory?.Invoke(sinkName) ?? new FileAnalyticsChannel(sinkName);
}
