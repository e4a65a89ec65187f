using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine;

// The layers a content set's documents name, as the content build records them beside the scenes:
// ["DishWall", "Food", ...]. The start checks the layer file against it, since a document naming a layer the file
// lacks does not load.
public static partial class PhysicsLayers
{
    /// <summary>The record, relative to the resource folder.</summary>
    public const string NeededFileName = "Scenes/Layers.json";

    /// <summary>Far more than 32 names of any length a layer file holds.</summary>
    public const int NeededLimit = 64 * 1024;

    public static byte[] WriteNeeded(IEnumerable<string> names) =>
        Encoding.UTF8.GetBytes(JsonSerializer.Serialize(names.Order(StringComparer.Ordinal).ToArray()) + "\n");

    /// <summary>The names of a record; a <see cref="DocumentException"/> names the document and line when it is no list of names.</summary>
    public static IReadOnlyList<string> ReadNeeded(byte[] json, string document)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, AssetKinds.AuthoredJson); }
        catch (JsonException e) { throw DocumentException.FromJson(document, e, "not valid JSON: " + DocumentException.WithoutPosition(e)); }
        using (doc)
        {
            var lines = new LineMap(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new DocumentException(document, lines[""], "the document must be an array of layer names");
            var names = new List<string>();
            int i = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String || e.GetString() is not { Length: > 0 } name)
                    throw new DocumentException(document, lines["/" + i.ToString(CultureInfo.InvariantCulture)], "a layer name must be a non-empty string");
                names.Add(name);
                i++;
            }
            return names;
        }
    }
}
