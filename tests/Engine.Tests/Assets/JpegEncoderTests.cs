/*
 * Checks JPEG output through its markers, its stored size and its length, without decoding the
 * picture.
 */
namespace Engine.Tests.Assets;

public sealed class JpegEncoderTests
{
    static Texture Gradient(int width, int height)
    {
        var t = new Texture(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) t.SetPixel(x, y, new Color(x / (float)width, y / (float)height, 0.5f));
        return t;
    }

    /// <summary>
    /// The sizes include one pixel, exactly one 8x8 block, sides that are no multiple of 8, and a
    /// width above 255, which needs both size bytes: 300 = 1 * 256 + 44.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(8, 8)]
    [InlineData(13, 21)]
    [InlineData(300, 2)]
    public void A_picture_becomes_a_baseline_JPEG_of_its_size(int width, int height)
    {
        var bytes = JpegEncoder.Encode(Gradient(width, height));
        Assert.Equal([0xFF, 0xD8], bytes[..2]);
        Assert.Equal([0xFF, 0xD9], bytes[^2..]);
        // Looks for the baseline frame header, FF C0. Two length bytes and one precision byte
        // follow the marker, so the height is at offset 5 and the width at 7, high byte first.
        int sof = -1;
        for (int i = 2; i < bytes.Length - 1; i++)
        {
            if (bytes[i] != 0xFF || bytes[i + 1] != 0xC0) continue;
            sof = i;
            break;
        }
        Assert.Equal((height, width), ((bytes[sof + 5] << 8) | bytes[sof + 6], (bytes[sof + 7] << 8) | bytes[sof + 8]));
    }

    [Fact]
    public void Lower_quality_gives_fewer_bytes()
    {
        var picture = Gradient(64, 64);
        Assert.True(JpegEncoder.Encode(picture, 20).Length < JpegEncoder.Encode(picture, 95).Length);
    }
}
