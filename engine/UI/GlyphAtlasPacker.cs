using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>A glyph's image for the atlas: its character and its size in pixels, as the rasteriser gave it.</summary>
internal readonly record struct GlyphImageSize(int Codepoint, int Width, int Height);

/// <summary>
/// Lays out one font's glyph images in its atlas. Rows of glyphs, tallest first, from the bottom up, each glyph with
/// <c>padding</c> clear pixels round it; the image as wide as a power of two that holds them at about square, and as
/// tall as a power of two its rows need, neither more than <c>maxSide</c>; a solid white block in the bottom-right
/// corner. A glyph that fits nowhere within that bound is left out, with one warning for its character however often
/// the atlas is laid out again.
/// </summary>
internal sealed class GlyphAtlasPacker
{
    readonly string font;
    readonly int padding, solidSize, maxSide;
    readonly HashSet<int> warned = [];

    public GlyphAtlasPacker(string font, int padding, int solidSize, int maxSide)
    {
        if (!BitOperations.IsPow2(maxSide) || maxSide > 1 << 14 || solidSize <= 0 || solidSize > maxSide || padding < 0)
            throw new ArgumentException($"an atlas of at most {maxSide} pixels, a block of {solidSize} and padding of {padding} do not make a layout");
        (this.font, this.padding, this.solidSize, this.maxSide) = (font, padding, solidSize, maxSide);
    }

    public GlyphAtlasLayout Pack(ReadOnlySpan<GlyphImageSize> glyphs)
    {
        // the glyphs whose cells (image and padding) fit the bound at all, tallest first
        var fitting = new List<(long Height, int Glyph)>(glyphs.Length);
        long area = (long)solidSize * solidSize, widest = solidSize;
        for (int i = 0; i < glyphs.Length; i++)
        {
            long cellWidth = CellWidth(glyphs[i]), cellHeight = CellHeight(glyphs[i]);
            if (glyphs[i].Width <= 0 || glyphs[i].Height <= 0 || cellWidth > maxSide || cellHeight > maxSide) continue;
            fitting.Add((-cellHeight, i));
            area += cellWidth * cellHeight;
            widest = Math.Max(widest, cellWidth);
        }
        fitting.Sort();
        var byHeight = fitting.ConvertAll(f => f.Glyph).ToArray();
        ulong square = (ulong)Math.Max(Math.Max(64, widest), (long)Math.Ceiling(Math.Sqrt(area)));
        int width = (int)Math.Min((ulong)maxSide, BitOperations.RoundUpToPowerOf2(square));
        var spots = new GlyphAtlasLayout.Spot?[glyphs.Length];
        int used;
        // wider until every row fits within the bound's height, or as wide as the bound
        while (!Rows(glyphs, byHeight, width, spots, out used) && width < maxSide) width *= 2;
        int height = (int)Math.Min((uint)maxSide, BitOperations.RoundUpToPowerOf2((uint)used));
        for (int i = 0; i < spots.Length; i++)
        {
            // the rows were laid from the bottom; the image's rows run from the top
            if (spots[i] is { } s) spots[i] = s with { Y = height - s.Y - s.Height };
            else if (warned.Add(glyphs[i].Codepoint))
                EngineLog.Warning($"Font \"{font}\": the image of U+{glyphs[i].Codepoint:X4} is {glyphs[i].Width} x {glyphs[i].Height} pixels, " +
                    $"which does not fit in its atlas (at most {maxSide} x {maxSide}); it is drawn blank");
        }
        return new GlyphAtlasLayout(width, height, new(width - solidSize, height - solidSize, solidSize, solidSize), spots);
    }

    long CellWidth(GlyphImageSize g) => (long)g.Width + 2 * padding;

    long CellHeight(GlyphImageSize g) => (long)g.Height + 2 * padding;

    /// <summary>
    /// Lays the glyphs (tallest first) in rows <paramref name="width"/> wide, the first row beside the solid block:
    /// each glyph's image spot (its Y from the bottom for now), null for one that no row within the bound holds. False
    /// when some glyph did not fit; <paramref name="used"/> is how high the rows reach.
    /// </summary>
    bool Rows(ReadOnlySpan<GlyphImageSize> glyphs, int[] byHeight, int width, GlyphAtlasLayout.Spot?[] spots, out int used)
    {
        Array.Clear(spots);
        bool all = true;
        int x = 0, row = 0, rowHeight = solidSize, room = width - solidSize;
        used = solidSize;
        foreach (int i in byHeight)
        {
            int cellWidth = (int)CellWidth(glyphs[i]), cellHeight = (int)CellHeight(glyphs[i]);
            if (x + cellWidth > room)
            {
                // a row above, unless this one is empty and as wide as any
                if ((x == 0 && room == width) || row + rowHeight + cellHeight > maxSide || cellWidth > width) { all = false; continue; }
                (row, x, rowHeight, room) = (row + rowHeight, 0, 0, width);
            }
            // tallest first: only a row's first glyph, or the block's row, can raise it
            rowHeight = Math.Max(rowHeight, cellHeight);
            spots[i] = new GlyphAtlasLayout.Spot(x + padding, row + padding, glyphs[i].Width, glyphs[i].Height);
            x += cellWidth;
            used = Math.Max(used, row + rowHeight);
        }
        return all;
    }
}

/// <summary>
/// Where each glyph's image goes in an atlas image of RGBA pixels, and where its solid block is. The copies into the
/// image go through spans of it, so a spot or image size that were wrong would throw, never write past it.
/// </summary>
internal sealed class GlyphAtlasLayout(int width, int height, GlyphAtlasLayout.Spot solid, GlyphAtlasLayout.Spot?[] spots)
{
    /// <summary>A rectangle of the image in pixels, X and Y its top-left corner.</summary>
    public readonly record struct Spot(int X, int Y, int Width, int Height);

    public int Width { get; } = width;
    public int Height { get; } = height;
    public Spot Solid { get; } = solid;

    /// <summary>Glyph i's image spot, or null when it was left out.</summary>
    public Spot? this[int glyph] => spots[glyph];

    public int ByteLength => Width * Height * 4;

    /// <summary>The image: white everywhere, clear but for the solid block, so filtering at a glyph's edge stays white.</summary>
    public void Clear(Span<byte> rgba)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(rgba[..ByteLength]);
        pixels.Fill(BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u);
        for (int y = Solid.Y; y < Solid.Y + Solid.Height; y++) pixels.Slice(y * Width + Solid.X, Solid.Width).Fill(uint.MaxValue);
    }

    /// <summary>Writes the glyph's coverage (one byte a pixel, row after row, as large as its spot) as the alpha of its spot.</summary>
    public void Copy(int glyph, ReadOnlySpan<byte> coverage, Span<byte> rgba)
    {
        var spot = spots[glyph] ?? throw new ArgumentException($"glyph {glyph} has no place in the atlas");
        var image = rgba[..ByteLength];
        for (int y = 0; y < spot.Height; y++)
        {
            var from = coverage.Slice(y * spot.Width, spot.Width);
            var to = image.Slice(((spot.Y + y) * Width + spot.X) * 4, spot.Width * 4);
            for (int x = 0; x < from.Length; x++) to[4 * x + 3] = from[x];
        }
    }
}
