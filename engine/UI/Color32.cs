/*
 * Packs a floating-point Color into four bytes and back, and tints a packed colour channel by
 * channel.
 */
namespace Engine.UI;

/// <summary>An 8-bit RGBA colour, as mesh vertices carry it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static readonly Color32 White = new(255, 255, 255, 255);

    public static Color32 From(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new(r, g, b, a);
    }

    public Color ToColor() => Color.FromBytes(R, G, B, A);

    public static Color32 operator *(Color32 a, Color b) =>
        new(Mul(a.R, b.R), Mul(a.G, b.G), Mul(a.B, b.B), Mul(a.A, b.A));

    /// <summary>
    /// Clamping the factor first means a tint never brightens: 200 by 0.5 gives 100, 200 by 1.5
    /// stays 200.
    /// </summary>
    static byte Mul(byte v, float k) => (byte)Math.Clamp((int)MathF.Round(v * Math.Clamp(k, 0f, 1f)), 0, 255);
}
