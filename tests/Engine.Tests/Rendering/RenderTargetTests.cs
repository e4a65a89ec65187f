
/*
 * Covers cameras that draw into a render texture and the JSON documents that set such a texture's
 * size. The camera test reads two records of one RecordingRenderer: LastFrame for the main camera
 * and TargetFrames, keyed by texture, for the preview. The document test writes a file, loads it
 * and checks either the size or the logged error.
 */
namespace Engine.Tests.Rendering;

[Collection("Host")]
public sealed class RenderTargetTests
{
    /// <summary>
    /// A layer number, not a mask: the culling masks below use bit 5, 1 &lt;&lt; 5 = 32.
    /// </summary>
    const int Model = 5;

    static SceneObject Box(string name, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.AddComponent<MeshRenderer>().Primitive = PrimitiveKind.Box;
        return obj;
    }

    [Fact]
    public void A_camera_with_a_picture_draws_only_its_layers_into_it_and_is_never_the_main_camera()
    {
        var rec = new RecordingRenderer();
        using var host = new HeadlessHost(renderer: rec);
        var preview = new SceneObject("Preview").AddComponent<Camera>();
        // The preview is made first and has a depth of its own, yet Camera.Main must be the other
        // camera.
        preview.Depth = -5;
        preview.TargetTexture = new RenderTexture(256, 256);
        preview.CullingMask = 1 << Model;
        preview.ClearColor = Color.Clear;
        var main = new SceneObject("Main").AddComponent<Camera>();
        // All bits but bit 5, so the two masks share no layer and each box belongs to one camera.
        main.CullingMask = ~(1 << Model);
        Box("table", 0);
        Box("person", Model);
        host.Step();

        Assert.Same(main, Camera.Main);
        Assert.Equal(["table"], rec.LastFrame!.Items.Select(i => i.Renderer.Name));
        var picture = rec.TargetFrames[preview.TargetTexture];
        Assert.Equal(["person"], picture.Items.Select(i => i.Renderer.Name));
        Assert.Equal(0f, picture.ClearColor.A);

        preview.Enabled = false;
        // -1 has all 32 bits set, so the main camera now takes layer 5 as well.
        main.CullingMask = -1;
        host.Step();
        Assert.Equal(["table", "person"], rec.LastFrame!.Items.Select(i => i.Renderer.Name));
    }

    [Theory]
    [InlineData("""{ "width": 512, "height": 256 }""", null)]
    [InlineData("""{ "width": 0, "height": 256 }""", "\"width\" must be a whole number from 1 to 4096")]
    [InlineData("""{ "width": 64 }""", "\"height\" must be a whole number")]
    public void A_render_texture_document_gives_its_size_or_an_error_naming_the_file(string text, string? problem)
    {
        using var host = new HeadlessHost();
        using var res = new TempResources();
        res.Write("Previews/role.rendertexture.json", text);
        var errors = new List<string>();
        EngineLog.Logged += (message, _, kind) => { if (kind != LogKind.Log) errors.Add(message); };
        var texture = ResourceFolder.Load<RenderTexture>("Previews/role");
        if (problem is null)
        {
            Assert.Equal((512, 256), (texture!.Width, texture.Height));
            return;
        }
        Assert.Null(texture);
        // Path and problem must stand in the same message; further messages would not fail the
        // row.
        Assert.Contains(errors, e => e.Contains("Previews/role", StringComparison.Ordinal) && e.Contains(problem, StringComparison.Ordinal));
    }
}
