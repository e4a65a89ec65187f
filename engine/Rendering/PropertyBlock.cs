/*
 * Keeps named colour and texture scale overrides in two dictionaries with case-sensitive names;
 * setting a name again replaces its value.
 */
using System.Numerics;

namespace Engine;

/// <summary>Per-renderer overrides of material properties: a colour by name or the "_MainTex" scale.</summary>
public sealed class PropertyBlock
{
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector2> scales = new(StringComparer.Ordinal);

    public bool IsEmpty => colors.Count == 0 && scales.Count == 0;

    public void SetColor(string name, Color color) => colors[name] = color;
    public bool TryGetColor(string name, out Color color) => colors.TryGetValue(name, out color);
    public void SetTextureScale(string name, Vector2 scale) => scales[name] = scale;
    public bool TryGetTextureScale(string name, out Vector2 scale) => scales.TryGetValue(name, out scale);

    public void Clear()
    {
        colors.Clear();
        scales.Clear();
    }

    public void CopyFrom(PropertyBlock other)
    {
        // Old entries go first, so the result equals the other block instead of a merge. The other
        // block must be a different one, since this would empty the source too.
        Clear();
        foreach (var (k, v) in other.colors) colors[k] = v;
        foreach (var (k, v) in other.scales) scales[k] = v;
    }
}
