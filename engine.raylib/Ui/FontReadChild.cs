using System.Security.Cryptography;
using Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Ui;

/// <summary>
/// The program the game reads a font file's bytes with before its own process hands them to raylib: raylib's font
/// loading reads them as the label atlas does, at its base size, each glyph's image drawn on the CPU (no window), the
/// characters every atlas starts with, then every other one a label could show, as the atlas reads them all again when
/// a label brings a new one. Every pixel of every image is looked at. The bytes come framed on standard input, never
/// as a path (a file changed meanwhile cannot slip past), and the run names their hash, so the parent knows the bytes
/// read are the bytes it gave. A run that ends exits 0; the parent's guard watches for one that does not.
/// </summary>
internal static unsafe class FontReadChild
{
    public static int Main()
    {
        // first, before the bytes are read: a run that ends without it never ran the reader
        Console.WriteLine(UiFontRead.BeginLine);
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        var bytes = GuardedChild.ReadFramed(Console.OpenStandardInput(), UiFontFiles.FileLimit, out var problem);
        if (bytes is null)
        {
            Console.Error.WriteLine($"no font: {problem}");
            return 2;
        }
        var first = FontAtlas.FirstCodepoints.ToHashSet();
        int[] codepoints = [.. first, .. Enumerable.Range(32, 0x110000 - 32).Where(c => !first.Contains(c))];
        int drawn = 0;
        long ink = 0;
        fixed (byte* data = bytes)
        fixed (int* c = codepoints)
        {
            var glyphs = Rl.LoadFontData(data, bytes.Length, FontAtlas.BaseSize, c, codepoints.Length, FontType.Default);
            if (glyphs != null)
            {
                for (int i = 0; i < codepoints.Length; i++)
                {
                    var image = glyphs[i].Image;
                    if (image.Data == null) continue;
                    drawn++;
                    // one byte a pixel, as the atlas copies them
                    foreach (var b in new ReadOnlySpan<byte>(image.Data, image.Width * image.Height)) ink += b;
                }
                Rl.UnloadFontData(glyphs, codepoints.Length);
            }
        }
        Console.WriteLine($"{UiFontRead.ReadLine}{drawn} glyph images of {codepoints.Length} characters, ink {ink}, sha256 {Convert.ToHexStringLower(SHA256.HashData(bytes))}");
        return 0;
    }
}
