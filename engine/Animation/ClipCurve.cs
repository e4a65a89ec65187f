namespace Engine;

/// <summary>
/// Keyed values of one transform channel of the object at <see cref="Path"/> under the animated one ("" = itself).
/// Channels: "position.x|y|z", "euler.x|y|z" (degrees), "scale.x|y|z", all local. Keys are [time, value], linear between.
/// </summary>
public sealed class ClipCurve
{
    public string Path { get; set; } = "";
    public string Property { get; set; } = "";
    public List<float[]> Keys { get; set; } = [];

    public float Evaluate(float time)
    {
        if (Keys.Count == 0) return 0f;
        if (time <= Keys[0][0]) return Keys[0][1];
        for (int i = 1; i < Keys.Count; i++)
        {
            var (a, b) = (Keys[i - 1], Keys[i]);
            if (time <= b[0]) return b[0] <= a[0] ? b[1] : a[1] + (b[1] - a[1]) * (time - a[0]) / (b[0] - a[0]);
        }
        return Keys[^1][1];
    }
}
