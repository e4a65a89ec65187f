/*
 * Turns an atlas document into a SpriteAtlas whose sprites share one texture. Read parses the
 * JSON, fetches the image through the source's ReadSibling, decodes it with PngDecoder, then
 * builds a Sprite per listed rect. The image must come first because rects are checked against its
 * size, and one bad entry throws, so no partial atlas is returned.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads a sprite atlas: "Name.atlas.json" lists named rects of an image beside it
/// ({"texture": "Name.png", "sprites": [{"name": "coin", "x": 0, "y": 0, "w": 32, "h": 32}]}; texture defaults to Name.png).
/// </summary>
internal static class AtlasReader
{
    public static SpriteAtlas Read(AssetSource source)
    {
        using var doc = JsonDocument.Parse(source.Bytes, AssetKinds.AuthoredJson);
        var root = doc.RootElement;
        // A "texture" value that is not a string counts as absent; an asset at "ui/coins" then
        // reads "coins.png".
        var textureFile = root.TryGetProperty("texture", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : source.Name + ".png";
        var png = source.ReadSibling(textureFile) ?? throw new InvalidDataException($"atlas image {textureFile} is missing");
        var texture = PngDecoder.Decode(png);
        texture.Name = source.Name;
        var sprites = new List<Sprite>();
        // Without a "sprites" property the atlas is valid but empty.
        if (root.TryGetProperty("sprites", out var list))
        {
            foreach (var e in list.EnumerateArray())
            {
                var name = e.GetProperty("name").GetString() ?? throw new InvalidDataException("atlas sprite without a name");
                var rect = new PixelRect(e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(), e.GetProperty("w").GetInt32(), e.GetProperty("h").GetInt32());
                // Checked ahead of the Sprite constructor's own test so that the error names the
                // sprite.
                if (!rect.FitsIn(texture.Width, texture.Height))
                    throw new InvalidDataException($"atlas sprite {name} {rect} lies outside the {texture.Width}x{texture.Height} image");
                var pivot = e.TryGetProperty("pivot", out var p) ? new Vector2(p[0].GetSingle(), p[1].GetSingle()) : new Vector2(0.5f, 0.5f);
                var border = e.TryGetProperty("border", out var b) ? new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle()) : default;
                sprites.Add(new Sprite(texture, rect, pivot, border) { Name = name });
            }
        }
        return new SpriteAtlas(texture, sprites);
    }
}
