/*
 * Turns the bytes of a material document into a new Material, and holds the JSON helpers that the
 * mesh reader shares. Read parses the bytes, then walks the root's keys once in document order,
 * handing each value to a small converter that checks its JSON kind before reading it. Keys that
 * are absent leave the Material's own defaults in place. Each error message starts with the
 * source, and errors about a value also carry the key.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads a material document (".mat.json"): { "shader": "Lit", "color": "#RRGGBBAA", "emission": "#RRGGBB",
/// "texture": "resource/path", "tiling": [x, y], "offset": [x, y], "colors": { "_HorizonColor": "#..." } }.
/// Every key is optional; a wrong one is an error naming the file and the key.
/// </summary>
public static class MaterialReader
{
    public const string Extension = ".mat.json";

    public static Material Read(byte[] json, string source, Func<string, Texture?>? loadTexture = null)
    {
        // The elements read below are views into this document, so they must be used before it is
        // disposed at the end of the method; the Material keeps only converted values.
        using var doc = Parse(json, source);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{source}: a material is a JSON object");
        var m = new Material(Path.GetFileName(source));
        foreach (var p in root.EnumerateObject())
        {
            string at = $"{source}: \"{FileText.Excerpt(p.Name)}\"";
            switch (p.Name)
            {
                case "shader":
                    // Enum.TryParse also accepts a number written as text, so "1" would parse; the
                    // test of the first character turns that down. It runs only after a successful
                    // parse, which null and empty text never reach, so index 0 exists. Case
                    // matters: "lit" is refused.
                    m.Shader = Enum.TryParse<ShaderKind>(p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null, false, out var kind) && !char.IsAsciiDigit(p.Value.GetString()![0])
                        ? kind : throw new InvalidDataException($"{at}: expected one of {string.Join(", ", Enum.GetNames<ShaderKind>())}");
                    break;
                case "color": m.Color = ColorOf(p.Value, at); break;
                case "emission": m.EmissionColor = ColorOf(p.Value, at); break;
                case "tiling": m.MainTextureScale = Vector2Of(p.Value, at); break;
                case "offset": m.MainTextureOffset = Vector2Of(p.Value, at); break;
                case "texture":
                    var path = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw new InvalidDataException($"{at}: expected a resource path string");
                    // Without a loadTexture the path goes to the resource folder. A null result is
                    // an error here, so a mistyped path does not pass as an untextured material.
                    m.MainTexture = (loadTexture ?? ResourceFolder.Load<Texture>)(path) ?? throw new InvalidDataException($"{at}: no texture at \"{FileText.Name(path)}\"");
                    break;
                case "colors":
                    if (p.Value.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{at}: expected an object of named colours");
                    // These land in the same table as "color" and "emission", so if a document has
                    // both "color" and a "_Color" in here, the later one wins.
                    foreach (var c in p.Value.EnumerateObject()) m.SetColor(c.Name, ColorOf(c.Value, $"{at}.{FileText.Excerpt(c.Name)}"));
                    break;
                default:
                    throw new InvalidDataException($"{at}: unknown key (a material has shader, color, emission, texture, tiling, offset, colors)");
            }
        }
        return m;
    }

    /// <summary>
    /// The caller owns the returned document and must dispose it. The exception counts lines from
    /// zero, hence the + 1: a mistake on the first line is reported as (1).
    /// </summary>
    internal static JsonDocument Parse(byte[] json, string source)
    {
        try { return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        // not chained: the reader's exception quotes the text it stopped at whole and raw, this message quotes it cut
        catch (JsonException e) { throw new InvalidDataException($"{source}({(e.LineNumber ?? 0) + 1}): {DocumentException.Reason(e)}"); }
    }

    static Color ColorOf(JsonElement v, string at) =>
        v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString(), out var c) ? c : throw new InvalidDataException($"{at}: expected a colour \"#RRGGBBAA\"");

    /// <summary>
    /// The length must be exactly n, which is checked before the copy, so the index cannot run past
    /// the array and callers may read n entries unchecked.
    /// </summary>
    internal static float[] Floats(JsonElement v, int n, string at)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != n)
            throw new InvalidDataException($"{at}: expected {n.ToString(CultureInfo.InvariantCulture)} numbers");
        var list = new float[n];
        int i = 0;
        foreach (var e in v.EnumerateArray())
            list[i++] = e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw new InvalidDataException($"{at}: expected numbers");
        return list;
    }

    static Vector2 Vector2Of(JsonElement v, string at)
    {
        var f = Floats(v, 2, at);
        return new Vector2(f[0], f[1]);
    }
}
