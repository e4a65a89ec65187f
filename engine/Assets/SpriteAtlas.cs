namespace Engine;

/// <summary>Named sprites cut from one texture. GetSprite hands out a copy named "name(Clone)", as callers expect.</summary>
public sealed class SpriteAtlas(Texture texture, IEnumerable<Sprite> sprites) : Asset
{
    readonly Dictionary<string, Sprite> byName = sprites.GroupBy(s => s.Name, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);

    public Texture Texture { get; } = texture;
    public int SpriteCount => byName.Count;
    public IEnumerable<string> SpriteNames => byName.Keys;

    /// <summary>A new copy of the named sprite, or null when the atlas has none of that name.</summary>
    public Sprite? GetSprite(string name) =>
        byName.TryGetValue(name, out var s) ? s.Copy(name + "(Clone)") : null;

    public Sprite[] GetSprites() => [.. byName.Values.Select(s => s.Copy(s.Name + "(Clone)"))];
}
