using Engine.Raylib.Ui;
using Raylib_cs;

// Reads the font file given with raylib's font loading as the label atlas does, at its base size, each glyph's image
// drawn on the CPU (no window): the characters every atlas starts with, then every other one a label could show, as
// the atlas reads them all again when a label brings a new one. Looks at every pixel of every image and says how many
// glyphs came; a run that ends exits 0, and the rows watch for one that does not.
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
// The rows keep standard input open while they watch the run: once it ends (the test process is gone, a row's guard
// or not) the run ends too, or a reader held for hours in native code would outlive the test.
new Thread(() =>
{
    using var input = Console.OpenStandardInput();
    var buffer = new byte[64];
    while (input.Read(buffer) > 0) { }
    System.Diagnostics.Process.GetCurrentProcess().Kill();
}) { IsBackground = true }.Start();
var bytes = File.ReadAllBytes(args[0]);
var first = FontAtlas.FirstCodepoints.ToHashSet();
int[] codepoints = [.. first, .. Enumerable.Range(32, 0x110000 - 32).Where(c => !first.Contains(c))];
int drawn = 0;
long ink = 0;
unsafe
{
    fixed (byte* data = bytes)
    fixed (int* c = codepoints)
    {
        var glyphs = Raylib.LoadFontData(data, bytes.Length, FontAtlas.BaseSize, c, codepoints.Length, FontType.Default);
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
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
Console.WriteLine($"read: {drawn} glyph images of {codepoints.Length} characters, ink {ink}");
