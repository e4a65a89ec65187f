/*
 * Loads JSON asset documents from a resource folder and checks the materials, meshes and animator
 * controllers that come out, then draws a whole scene file. The asset tests open a HeadlessHost,
 * write files through TempResources and load them by path without the extension. A broken document
 * must load as null and log one error. The scene test gives the host a RecordingRenderer, steps it
 * and reads the last recorded frame.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>
/// xUnit runs classes of one collection one after another, which these need because they share
/// static state such as EngineLog.Logged, ResourceFolder and SceneLoader.
/// </summary>
[Collection("Host")]
public sealed class RenderAssetTests
{
    [Fact]
    public void Materials_meshes_and_controllers_load_from_the_resource_folder()
    {
        using var host = new HeadlessHost();
        using var res = new TempResources();
        res.Write("Textures/cloth.png", Assets.TestFiles.Png(2, 2, 6, (x, y) => [255, 255, 255, 255]));
        // The comma before the closing brace is part of the input: the load has to accept it.
        res.Write("Materials/cloth.mat.json", """
            { "color": "#FF000080", "emission": "#000010", "texture": "Textures/cloth", "tiling": [4, 2],
              "colors": { "_HorizonColor": "#FFFFFF" }, }
            """);
        res.Write("Meshes/disc.mesh.json", """{ "primitive": "Cylinder", "scale": [2, 0.1, 2] }""");
        res.Write("Meshes/tri.mesh.json", """{ "vertices": [[0,0,0],[0,1,0],[1,0,0]], "triangles": [0, 1, 2] }""");
        res.Write("Anim/open.anim.json", """{ "length": 0.5, "curves": [{ "property": "scale.y", "keys": [[0, 1], [0.5, 2]] }] }""");
        res.Write("Anim/lid.controller.json", """
            { "layers": [{ "states": [{ "name": "Open", "clipPath": "Anim/open" }] }] }
            """);

        var m = ResourceFolder.Load<Material>("Materials/cloth")!;
        // Hex 80 is 128, hence the alpha of 128/255. A width of 2 shows that the texture path led
        // to the PNG written above.
        Assert.Equal((new Color(1, 0, 0, 128 / 255f), new Vector2(4, 2), 2), (m.Color, m.MainTextureScale, m.MainTexture!.Width));
        Assert.True(m.HasColor("_HorizonColor"));
        var disc = ResourceFolder.Load<Mesh>("Meshes/disc")!;
        // The unscaled cylinder reaches 0.5 from its centre, so scale [2, 0.1, 2] gives 0.5 * 2 =
        // 1 and 0.5 * 0.1 = 0.05.
        Assert.Equal(new Vector3(1, 0.05f, 1), disc.BoundsMax);
        Assert.Equal(1, ResourceFolder.Load<Mesh>("Meshes/tri")!.TriangleCount);
        var controller = ResourceFolder.Load<AnimatorController>("Anim/lid")!;
        // The state names only a clip path, so 0.5 has to come from the clip's own document.
        Assert.Equal(0.5f, controller.Layers[0].States[0].Length);
        // The document names no default state; the layer's only state becomes it.
        Assert.Equal("Open", controller.Layers[0].DefaultState);
    }

    [Theory]
    [InlineData("Materials/bad.mat.json", """{ "colour": "#FF0000" }""", "Materials/bad", "unknown key")]
    [InlineData("Materials/bad.mat.json", """{ "texture": "Textures/none" }""", "Materials/bad", "no texture at \"Textures/none\"")]
    [InlineData("Meshes/bad.mesh.json", """{ "vertices": [[0,0,0]], "triangles": [0, 0, 3] }""", "Meshes/bad", "index 3")]
    [InlineData("Anim/bad.controller.json", """{ "layers": [{ "states": [{ "name": "A", "clipPath": "Anim/none" }] }] }""", "Anim/bad", "no animation clip at \"Anim/none\"")]
    public void A_broken_asset_loads_as_none_with_an_error_naming_it(string file, string text, string path, string problem)
    {
        using var host = new HeadlessHost();
        using var res = new TempResources();
        res.Write(file, text);
        var errors = new List<string>();
        EngineLog.Logged += (message, _, kind) => { if (kind != LogKind.Log) errors.Add(message); };
        Assert.Null(ResourceFolder.Load(path, file.Contains(".mat.", StringComparison.Ordinal) ? typeof(Material)
            : file.Contains(".mesh.", StringComparison.Ordinal) ? typeof(Mesh) : typeof(AnimatorController)));
        // Exactly one entry: a missing texture or clip must not add a second message to that of
        // the asset which refers to it.
        var error = Assert.Single(errors);
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_arena_fixture_draws_lit_primitives_a_sky_and_an_animated_object()
    {
        var rec = new RecordingRenderer();
        using var host = new HeadlessHost(renderer: rec);
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "TableArena.slnx"))) dir = Path.GetDirectoryName(dir)!;
        var name = SceneLoader.RegisterFile(Path.Combine(dir, "tests", "Fixtures", "Scenes", "Arena.scene.json"));
        Assert.NotNull(SceneLoader.Load(name));
        var model = SceneQuery.Find("Model")!;
        var start = model.Transform.Position;
        // 150 frames of 1/60 s are 2.5 s of game time, enough for particles and for the model to
        // move.
        host.StepFrames(150, 1f / 60f);

        var frame = rec.LastFrame!;
        Assert.True(frame.HasLight);
        Assert.NotNull(frame.Sky);
        Assert.True(frame.Items.Count >= 15);
        Assert.True(frame.Items.Select(i => i.Color).Distinct().Count() >= 8, "several colours");
        Assert.Equal(7, frame.Items.Select(i => i.Mesh.Primitive).Distinct().Count());
        Assert.True(frame.ParticleCount > 0);
        Assert.NotEqual(start, model.Transform.Position);
        Assert.Equal("Spin", model.GetComponent<Animator>()!.GetCurrentStateName(0));
    }
}
