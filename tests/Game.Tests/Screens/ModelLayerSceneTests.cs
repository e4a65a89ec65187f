/*
 * Reads the scene files as raw JSON from Resources/Scenes beside the test assembly, without
 * building any scene. Walk collects the culling mask of each Camera component that has no
 * TargetTexture field, and the last assertion checks those masks against the bit of the Model
 * layer.
 */
using Engine;
using TableArena.UI.Screens;

namespace TableArena.Tests.Screens;

/// <summary>The shipped scenes against the layer file: no window camera draws the previews' layer.</summary>
[Collection("Host")]
public sealed class ModelLayerSceneTests
{
    [Fact]
    public void Every_shipped_window_camera_leaves_the_Model_layer_out()
    {
        using var host = new HeadlessHost();
        int bit = 1 << PhysicsLayers.NameToLayer(TableArena.Core.GameLayers.Model);
        var options = new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var dir = Path.Combine(Path.GetDirectoryName(typeof(ModelLayerSceneTests).Assembly.Location)!, "Resources", "Scenes");
        var cameras = new List<(string Scene, int Mask)>();
        void Walk(System.Text.Json.JsonElement e, string scene)
        {
            if (e.ValueKind == System.Text.Json.JsonValueKind.Object)
            {
                if (e.TryGetProperty("type", out var t) && t.GetString() == "Camera")
                {
                    var fields = e.TryGetProperty("fields", out var f) ? f : default;
                    bool target = fields.ValueKind == System.Text.Json.JsonValueKind.Object && fields.TryGetProperty("TargetTexture", out _);
                    // A camera that states no CullingMask counts as -1, all bits set, so it fails
                    // the check and a window camera has to write its mask out. If Model were layer
                    // 8, bit would be 256, and -1 & 256 is 256, not 0.
                    if (!target) cameras.Add((scene, fields.ValueKind == System.Text.Json.JsonValueKind.Object && fields.TryGetProperty("CullingMask", out var m) ? m.GetInt32() : -1));
                }
                foreach (var p in e.EnumerateObject()) Walk(p.Value, scene);
            }
            else if (e.ValueKind == System.Text.Json.JsonValueKind.Array)
                foreach (var x in e.EnumerateArray()) Walk(x, scene);
        }
        foreach (var file in Directory.EnumerateFiles(dir, "*.scene.json"))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(file), options);
            Walk(doc.RootElement, Path.GetFileName(file));
        }
        // Assert.All passes on an empty list, so this line first proves that the walk found a
        // window camera in at least one Table_ scene.
        Assert.Contains(cameras, c => c.Scene.StartsWith("Table_", StringComparison.Ordinal));
        Assert.All(cameras, c => Assert.True((c.Mask & bit) == 0, c.Scene + " draws the Model layer"));
    }
}
