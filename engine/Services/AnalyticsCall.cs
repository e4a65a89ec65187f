namespace Engine;

/// <summary>One service call as a channel received it.</summary>
public sealed record AnalyticsCall(DateTimeOffset Utc, string Call, string? Name, IReadOnlyList<KeyValuePair<string, object?>>? Parameters)
{
    /// <summary>The parameter of that key, or null.</summary>
    public object? this[string key] => Parameters?.FirstOrDefault(p => p.Key == key).Value;

    public override string ToString() => AnalyticsLine.Format(this);
}
