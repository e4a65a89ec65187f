using System.Runtime.InteropServices;
using Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Ui;

/// <summary>
/// The glyphs of one UI font at one base size, packed in one texture. Each character comes from the first font file
/// that has it (the Latin face, then the CJK fallback). New characters rebuild the atlas; labels scale the base size.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 64;
    const int Padding = 4;
    const int SolidSize = 8;

    // Room for thousands of glyphs at the base size, far more than a window shows, and within every GPU's texture size.
    const int MaxSide = 4096;

    readonly byte[][] files;
    readonly GlyphAtlasPacker packer;
    readonly HashSet<int> codepoints = [];
    readonly Dictionary<int, Entry> glyphs = [];
    bool dirty = true;

    readonly record struct Entry(float Advance, float OffsetX, float OffsetY, float Width, float Height, Rect Uv);

    public FontAtlas(UiFont font)
    {
        files = [.. UiFontFiles.Read(font)];
        packer = new GlyphAtlasPacker(font.Name, Padding, SolidSize, MaxSide);
        if (files.Length == 0) EngineLog.Warning($"No font file of \"{FileText.Name(font.Name)}\" is installed ({string.Join(", ", font.Files.Select(FileText.Name))}); using the built-in font");
        codepoints.UnionWith(FirstCodepoints);
    }

    /// <summary>The characters every atlas holds from its first build: printable ASCII and the no-break space.</summary>
    internal static IEnumerable<int> FirstCodepoints => [.. Enumerable.Range(32, 127 - 32), 0xA0];

    public AtlasTexture Texture { get; } = new();
    public bool IsBuiltIn => files.Length == 0;

    public void Prepare(string text)
    {
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 32 && codepoints.Add(r.Value)) dirty = true;
        if (dirty) Build();
    }

    public float LineHeight(float size) => size * 1.15f;

    public GlyphMetrics Get(int codepoint, float size)
    {
        if (dirty) Build();
        float k = size / BaseSize;
        if (!glyphs.TryGetValue(codepoint, out var e))
        {
            if (codepoint >= 32 && codepoints.Add(codepoint)) { Build(); glyphs.TryGetValue(codepoint, out e); }
            if (e == default) return new GlyphMetrics(size * 0.5f, 0, 0, 0, 0, default, Texture);
        }
        // The extra line height goes above the glyphs so the text sits in the middle of its line.
        return new GlyphMetrics(e.Advance * k, e.OffsetX * k, (e.OffsetY + BaseSize * 0.075f) * k, e.Width * k, e.Height * k, e.Uv, Texture);
    }

    public Rect SolidUv
    {
        get
        {
            if (dirty) Build();
            float w = Texture.Width, h = Texture.Height;
            // Centre of the white block in the bottom-right corner, as texture coordinates with the origin at the bottom.
            return new Rect((w - SolidSize / 2f) / w, (SolidSize / 2f) / h, 0, 0);
        }
    }

    void Build()
    {
        dirty = false;
        Rlgl.DrawRenderBatchActive();   // meshes already queued still sample the old texture
        if (Texture.Texture.Id != 0) Rl.UnloadTexture(Texture.Texture);
        glyphs.Clear();
        if (IsBuiltIn) BuildFromDefault();
        else BuildFromFiles();
    }

    void BuildFromFiles()
    {
        int[] cps = [.. codepoints.Order()];
        int n = cps.Length;
        var loaded = new GlyphInfo*[files.Length];
        var chosen = new List<(int Codepoint, GlyphInfo Glyph)>(n);
        byte* pixels = null;
        try
        {
            fixed (int* c = cps)
                for (int f = 0; f < files.Length; f++)
                    fixed (byte* d = files[f])
                        loaded[f] = Rl.LoadFontData(d, files[f].Length, BaseSize, c, n, FontType.Default);
            for (int i = 0; i < n; i++)
            {
                GlyphInfo? pick = null, blank = null;
                for (int f = 0; f < files.Length && pick is null; f++)
                {
                    if (loaded[f] == null) continue;
                    var g = loaded[f][i];
                    // one byte a pixel, as raylib's TrueType glyphs come
                    if (g.Image.Data != null && g.Image.Width > 0 && g.Image.Height > 0 && g.Image.Format == PixelFormat.UncompressedGrayscale
                        && cps[i] != ' ' && cps[i] != 0xA0) pick = g;
                    else if (blank is null && g.AdvanceX > 0) blank = g;
                }
                if (pick is { } p) chosen.Add((cps[i], p));
                else if (blank is { } b) glyphs[cps[i]] = new Entry(b.AdvanceX, 0, 0, 0, 0, default);
            }
            // laid out and copied here rather than by raylib's atlas, whose rows take a glyph taller than a row past the image's end
            var sizes = chosen.ConvertAll(g => new GlyphImageSize(g.Codepoint, g.Glyph.Image.Width, g.Glyph.Image.Height));
            var layout = packer.Pack(CollectionsMarshal.AsSpan(sizes));
            pixels = (byte*)NativeMemory.Alloc((nuint)layout.ByteLength);
            var image = new Span<byte>(pixels, layout.ByteLength);
            layout.Clear(image);
            for (int i = 0; i < chosen.Count; i++)
            {
                var (codepoint, g) = chosen[i];
                if (layout[i] is not { } spot)
                {
                    glyphs[codepoint] = new Entry(g.AdvanceX, 0, 0, 0, 0, default);
                    continue;
                }
                layout.Copy(i, new ReadOnlySpan<byte>(g.Image.Data, spot.Width * spot.Height), image);
                var r = new Rectangle(spot.X, spot.Y, spot.Width, spot.Height);
                glyphs[codepoint] = new Entry(g.AdvanceX, g.OffsetX, g.OffsetY, r.Width, r.Height, ToUv(r, layout.Width, layout.Height));
            }
            Upload(new Raylib_cs.Image { Data = pixels, Width = layout.Width, Height = layout.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        finally
        {
            for (int f = 0; f < files.Length; f++)
                if (loaded[f] != null) Rl.UnloadFontData(loaded[f], n);
            NativeMemory.Free(pixels);
        }
    }

    /// <summary>Without font files: raylib's built-in font, ASCII only, scaled up from its small base size.</summary>
    void BuildFromDefault()
    {
        var font = Rl.GetFontDefault();
        var image = Rl.LoadImageFromTexture(font.Texture);
        Rl.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
        Rl.ImageDrawRectangle(&image, image.Width - SolidSize, image.Height - SolidSize, SolidSize, SolidSize, Raylib_cs.Color.White);
        Upload(image);
        float k = (float)BaseSize / font.BaseSize;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            float advance = g.AdvanceX > 0 ? g.AdvanceX : r.Width;
            glyphs[g.Value] = new Entry((advance + 1) * k, g.OffsetX * k, g.OffsetY * k, r.Width * k, r.Height * k, ToUv(r, image.Width, image.Height));
        }
        Rl.UnloadImage(image);
    }

    void Upload(Raylib_cs.Image image)
    {
        var texture = Rl.LoadTextureFromImage(image);
        Rl.GenTextureMipmaps(&texture);
        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        Texture.Texture = texture;
    }

    /// <summary>An atlas rectangle (pixels from the top) as texture coordinates with the origin at the bottom.</summary>
    static Rect ToUv(Rectangle r, int w, int h) => new(r.X / w, 1 - (r.Y + r.Height) / h, r.Width / w, r.Height / h);

    public void Dispose()
    {
        if (Texture.Texture.Id != 0) Rl.UnloadTexture(Texture.Texture);
        Texture.Texture = default;
    }
}
