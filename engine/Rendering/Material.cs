using System.Numerics;

namespace Engine;

/// <summary>
/// Surface description: colour, optional texture with tiling, emission. Named properties follow the usual
/// names ("_Color", "_EmissionColor", "_MainTex"); a sky material also reads "_HorizonColor" and "_GroundColor".
/// Shared by every renderer that uses it: per-renderer changes go through a <see cref="PropertyBlock"/>.
/// </summary>
public sealed class Material : Asset
{
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";
    public const string MainTexProperty = "_MainTex";

    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name = "Material") => Name = name;

    public ShaderKind Shader { get; set; } = ShaderKind.Lit;
    public Color Color { get => GetColor(ColorProperty); set => SetColor(ColorProperty, value); }
    public Color EmissionColor { get => GetColor(EmissionProperty); set => SetColor(EmissionProperty, value); }
    public Texture? MainTexture { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;
    public Vector2 MainTextureOffset { get; set; }

    public bool HasColor(string name) => colors.ContainsKey(name);

    /// <summary>The named colour; white for "_Color", black (no emission) for others not set.</summary>
    public Color GetColor(string name) =>
        colors.TryGetValue(name, out var c) ? c : string.Equals(name, ColorProperty, StringComparison.Ordinal) ? Color.White : Color.Clear;

    public void SetColor(string name, Color color) => colors[name] = color;

    public IReadOnlyDictionary<string, Color> Colors => colors;

    public Vector2 GetTextureScale(string name) => IsMainTex(name) ? MainTextureScale : Vector2.One;

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (!IsMainTex(name)) throw new ArgumentException($"Material {Name} has no texture property {name}; only {MainTexProperty}", nameof(name));
        MainTextureScale = scale;
    }

    static bool IsMainTex(string name) => string.Equals(name, MainTexProperty, StringComparison.Ordinal);

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name)
        {
            Shader = Shader,
            MainTexture = MainTexture,
            MainTextureScale = MainTextureScale,
            MainTextureOffset = MainTextureOffset,
        };
        foreach (var (k, v) in colors) m.colors[k] = v;
        return m;
    }

    static Material? s_default;

    static Material() => StaticState.Register(static () => s_default = null);

    /// <summary>White, lit: what a renderer without a material draws with.</summary>
    public static Material Default => s_default ??= new Material("Default") { Color = new Color(0.8f, 0.8f, 0.8f) };
}
