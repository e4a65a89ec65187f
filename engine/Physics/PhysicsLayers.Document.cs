/*
 * Turns the layer document into a name table and a bit matrix, in two passes. The first checks
 * each row, stores its name and sets its "meets" entries aside; the second resolves those names to
 * bits, so a row may name a layer that comes later. Any fault throws a DocumentException, with the
 * arrays possibly half filled. Load therefore passes in scratch arrays and copies them over the
 * live tables only after Parse returns.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine;

// The layer document: { "layers": [ { "layer": 1, "name": "Stage", "meets": ["Default", "Stage"] }, ... ] }.
// A row's "meets" counts both ways, so a new layer is one row that names the layers it meets.
public static partial class PhysicsLayers
{
    static void Parse(string json, string document, string[] names, uint[] matrix)
    {
        JsonDocument doc;
        LineMap lines;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            lines = new LineMap(Encoding.UTF8.GetBytes(json));
        }
        catch (JsonException e) { throw DocumentException.FromJson(document, e, "not valid JSON: " + DocumentException.WithoutPosition(e)); }
        // The pointer, such as "/layers/2/name", is looked up in the line map to give the error
        // its line.
        DocumentException Fail(string pointer, string problem) => new(document, lines[pointer], problem);
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("layers", out var rows) || rows.ValueKind != JsonValueKind.Array)
                throw Fail("", "the document must be an object with a \"layers\" array");
            // An empty string marks a layer as unnamed; the duplicate test below reads Length,
            // which would fail on the nulls of a fresh array.
            Array.Fill(names, "");
            var meets = new List<(string Pointer, int Layer, string Name)>();
            int i = 0;
            foreach (var row in rows.EnumerateArray())
            {
                var ptr = "/layers/" + (i++).ToString(CultureInfo.InvariantCulture);
                if (row.ValueKind != JsonValueKind.Object) throw Fail(ptr, "a layer row must be an object {\"layer\", \"name\", \"meets\"}");
                if (!row.TryGetProperty("layer", out var number) || number.ValueKind != JsonValueKind.Number || !number.TryGetInt32(out int layer) || layer is < 0 or >= Count)
                    throw Fail(ptr + "/layer", $"\"layer\" must be a whole number from 0 to {Count - 1}");
                if (!row.TryGetProperty("name", out var nameValue) || nameValue.ValueKind != JsonValueKind.String || nameValue.GetString()!.Length == 0)
                    throw Fail(ptr + "/name", "\"name\" must be a non-empty string");
                var name = nameValue.GetString()!;
                if (names[layer].Length > 0) throw Fail(ptr + "/layer", $"layer {layer} is named twice (\"{FileText.Excerpt(names[layer])}\" and \"{FileText.Excerpt(name)}\")");
                // The comparison is exact, so "Stage" and "stage" count as two names.
                if (Array.IndexOf(names, name) >= 0) throw Fail(ptr + "/name", $"the name \"{FileText.Excerpt(name)}\" is used by two layers");
                names[layer] = name;
                // A row without "meets" adds no pairs itself, but other rows can still name its
                // layer.
                if (row.TryGetProperty("meets", out var list))
                {
                    if (list.ValueKind != JsonValueKind.Array) throw Fail(ptr + "/meets", "\"meets\" must be an array of layer names");
                    int j = 0;
                    foreach (var other in list.EnumerateArray())
                    {
                        var otherPtr = $"{ptr}/meets/{(j++).ToString(CultureInfo.InvariantCulture)}";
                        if (other.ValueKind != JsonValueKind.String) throw Fail(otherPtr, "a layer in \"meets\" must be a name");
                        // The pointer is kept with the name so that an unknown layer found in the
                        // second pass still reports its own line.
                        meets.Add((otherPtr, layer, other.GetString()!));
                    }
                }
                // Unknown keys are refused so that a misspelt "meets" stops the load instead of
                // silently losing its collisions.
                foreach (var p in row.EnumerateObject())
                    if (p.Name is not ("layer" or "name" or "meets")) throw Fail($"{ptr}/{LineMap.Escape(p.Name)}", $"unknown key \"{FileText.Excerpt(p.Name)}\" (a layer row has layer, name, meets)");
            }
            Array.Fill(matrix, 0u);
            foreach (var (ptr, layer, other) in meets)
            {
                int b = Array.IndexOf(names, other);
                if (b < 0) throw Fail(ptr, $"unknown layer \"{FileText.Excerpt(other)}\"");
                // Both directions are set to keep the matrix symmetric: layer 1 meeting layer 0
                // sets bit 0 in matrix[1] and bit 1 in matrix[0]. Naming the pair in both rows
                // changes nothing, and a layer meets itself only if its row says so.
                matrix[layer] |= 1u << b;
                matrix[b] |= 1u << layer;
            }
        }
    }
}
