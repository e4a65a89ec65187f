/*
 * Draws each view from one shared frame object: DrawView gathers the world for a camera into it,
 * then issues the draw calls into whatever target is current. Render first runs that for the
 * cameras with a target texture and last for the main view, so the main view can show this frame's
 * pictures and leaves its own data behind for SnapshotLastView. Capture uses the same path for a
 * single picture read back to memory. GPU resources are made by the first view drawn and held
 * until Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Raylib;

/// <summary>
/// Draws the world into the window: background (clear colour or sky), opaque meshes, then see-through meshes far
/// to near, then particles as camera-facing sprites. Handedness: see <see cref="RaylibSpace"/>.
/// </summary>
public class RaylibRenderer : IRenderer, IDisposable
{
    readonly RenderFrame frame = new();
    /// <summary>
    /// Refilled by each DrawView and left sorted afterwards, because SnapshotLastView reads it in
    /// that order.
    /// </summary>
    readonly List<DrawItem> transparent = [];
    readonly InstanceBatches batches = new();
    LitShader? shader;
    LitShader? instancedShader;
    RlMaterial instancedMaterial;
    GpuCache<Engine.Mesh, Raylib_cs.Mesh>? meshes;
    GpuCache<Engine.Texture, Texture2D>? textures;
    RlMaterial material;
    Texture2D white;
    Texture2D dot;
    bool ready;

    /// <summary>
    /// Counts the draw calls of the latest view only: a batch counts as one however many instances
    /// it has, and the sky and particles are not counted.
    /// </summary>
    public int LastDrawCount { get; private set; }

    Camera3D lastView;
    double lastNear, lastFar;

    /// <summary>
    /// Runs at the start of each view and does its work once. Where a shader is not valid, its
    /// material keeps raylib's default shader.
    /// </summary>
    void EnsureReady()
    {
        if (ready) return;
        ready = true;
        shader = new LitShader(instanced: false);
        instancedShader = new LitShader(instanced: true);
        meshes = GpuMeshes.Create();
        textures = GpuTextures.Create();
        material = Rl.LoadMaterialDefault();
        if (shader.IsValid) material.Shader = shader.Shader;
        instancedMaterial = Rl.LoadMaterialDefault();
        if (instancedShader.IsValid) instancedMaterial.Shader = instancedShader.Shader;
        // Wraps the texture raylib already owns as its default, used for items without a texture;
        // Dispose therefore leaves it alone.
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // A soft round spot, white in the middle and fading to clear at the rim, which the
        // particles tint. The CPU image is only needed until its upload.
        var img = Rl.GenImageGradientRadial(32, 32, 0.3f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        dot = Rl.LoadTextureFromImage(img);
        Rl.UnloadImage(img);
    }

    public virtual void Render(World world)
    {
        DrawTargets();
        DrawView(camera: null);
    }

    /// <summary>
    /// The off-screen targets made by TargetOf, listed here so that they can be unloaded once their
    /// texture is destroyed or the renderer is disposed.
    /// </summary>
    readonly List<(RenderTexture Texture, GpuTarget Gpu)> targets = [];

    /// <summary>
    /// Each camera with a picture draws into it first, cleared with its clear colour's alpha so a transparent
    /// clear lets the screen show through where nothing was drawn.
    /// </summary>
    void DrawTargets()
    {
        // Goes backwards because RemoveAt shifts the later entries down; going forwards would skip
        // the one after each removal.
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            if (EngineObject.IsAlive(targets[i].Texture)) continue;
            Rl.UnloadRenderTexture(targets[i].Gpu.Target);
            targets[i].Texture.Native = null;
            targets.RemoveAt(i);
        }
        foreach (var camera in Engine.Camera.WithTargets())
        {
            var gpu = TargetOf(camera.TargetTexture!);
            if (gpu is null) continue;
            Rl.BeginTextureMode(gpu.Target);
            DrawView(camera);
            Rl.EndTextureMode();
        }
    }

    /// <summary>
    /// Gives the texture's GPU target, making it on first use and keeping it in Native. A failure
    /// is logged and stores nothing, so the camera is passed over and the next frame tries again.
    /// </summary>
    GpuTarget? TargetOf(RenderTexture texture)
    {
        if (texture.Native is GpuTarget known) return known;
        var target = Rl.LoadRenderTexture(texture.Width, texture.Height);
        if (target.Id == 0)
        {
            EngineLog.Error($"An off-screen target of {texture.Width}x{texture.Height} could not be made for {FileText.Name(texture.Name)}");
            return null;
        }
        Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var gpu = new GpuTarget { Target = target };
        texture.Native = gpu;
        targets.Add((texture, gpu));
        return gpu;
    }

    /// <summary>Draws the world as the camera (or the main camera) sees it into the current target.</summary>
    void DrawView(Engine.Camera? camera)
    {
        EnsureReady();
        frame.Gather(camera);
        Rl.ClearBackground(ToRl(frame.ClearColor));
        LastDrawCount = 0;
        // With no camera the target is still cleared, and the draw count stays 0.
        if (frame.Camera is null) return;

        // The camera looks along its own +Z, and position, target and up are all mirrored.
        // Unrotated at (0, 0, -10) it aims at (0, 0, -9), which raylib gets as (0, 0, 10) looking
        // at (0, 0, 9).
        var view = new Camera3D
        {
            Position = RaylibSpace.Point(frame.CameraPosition),
            Target = RaylibSpace.Point(frame.CameraPosition + Vector3.Transform(Vector3.UnitZ, frame.CameraRotation)),
            Up = RaylibSpace.Point(Vector3.Transform(Vector3.UnitY, frame.CameraRotation)),
            FovY = frame.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        (lastView, lastNear, lastFar) = (view, Math.Max(0.01, frame.NearClip), Math.Max(frame.NearClip + 1, frame.FarClip));
        // Must come before BeginMode3D, which builds the projection from these distances. A near
        // clip of 0 becomes 0.01, and a near of 0.3 with a far of 0.5 gives a far of 1.3.
        Rlgl.SetClipPlanes(lastNear, lastFar);
        Rl.BeginMode3D(view);
        shader!.SetFrame(frame);
        instancedShader!.SetFrame(frame);

        transparent.Clear();
        batches.Clear();
        foreach (var item in frame.Items)
        {
            // An alpha of 254/255, about 0.996, already counts as see-through. SnapshotLastView
            // splits the items at the same 0.999, so the two must change together.
            if (item.Color.A < 0.999f) transparent.Add(item);
            else if (instancedShader.IsValid) batches.Add(item);
            else Draw(item);
        }
        foreach (var batch in batches.Batches) DrawBatch(batch);
        // The sky goes after the opaque meshes so the depth test skips the pixels they already cover.
        if (frame.Sky is { } sky) DrawSky(sky);
        if (transparent.Count > 0)
        {
            var eye = frame.CameraPosition;
            // Comparing b with a sorts in descending order: a mesh at squared distance 25 is drawn
            // before one at 4, so the nearer blends over the farther.
            transparent.Sort((a, b) => Vector3.DistanceSquared(b.World.Translation, eye).CompareTo(Vector3.DistanceSquared(a.World.Translation, eye)));
            // See-through meshes are still tested against the opaque depth but write none, so they
            // cannot hide one another or the particles drawn later.
            Rlgl.DisableDepthMask();
            foreach (var item in transparent) Draw(item);
            Rlgl.EnableDepthMask();
        }
        DrawParticles(view);
        Rl.EndMode3D();
    }

    /// <summary>
    /// What the last view drew (the main view, once a frame has been rendered): the opaque meshes, then the
    /// see-through ones far to near; the sky and the particles are left out. Null before anything was drawn.
    /// </summary>
    public DrawnFrame? SnapshotLastView()
    {
        // Works from the frame and list the last DrawView left behind, so it draws nothing itself.
        if (!ready || frame.Camera is null) return null;
        var meshes = new List<DrawnMesh>(frame.Items.Count);
        foreach (var item in frame.Items)
            if (item.Color.A >= 0.999f) meshes.Add(Drawn(item));
        foreach (var item in transparent) meshes.Add(Drawn(item));
        return new DrawnFrame(lastView, lastNear, lastFar, ToRl(frame.ClearColor), meshes);
    }

    static DrawnMesh Drawn(in DrawItem item) => new(item.Mesh, RaylibSpace.Model(item.World), ToRl(item.Color));

    /// <summary>
    /// Draws one camera into an off-screen target of the given size and reads it back as a picture; the window's
    /// target is restored afterwards, so this may run in the middle of a frame.
    /// </summary>
    public unsafe Engine.Texture? Capture(Engine.Camera camera, int width, int height)
    {
        var target = Rl.LoadRenderTexture(width, height);
        if (target.Id == 0)
        {
            EngineLog.Error($"An off-screen target of {width}x{height} could not be made");
            return null;
        }
        try
        {
            Rl.BeginTextureMode(target);
            DrawView(camera);
            Rl.EndTextureMode();
            var image = Rl.LoadImageFromTexture(target.Texture);
            try
            {
                // Off-screen targets are stored bottom row first.
                Rl.ImageFlipVertical(&image);
                Rl.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
                // Copies the pixels out before the image is unloaded below. The length relies on
                // the conversion to four bytes a pixel: 2x2 gives 16 bytes.
                var pixels = new Span<byte>(image.Data, width * height * 4).ToArray();
                return new Engine.Texture(width, height, pixels);
            }
            finally { Rl.UnloadImage(image); }
        }
        finally { Rl.UnloadRenderTexture(target); }
    }

    /// <summary>
    /// The one material is shared by all single draws and by the sky, so colour, texture and shader
    /// values are set again before each mesh.
    /// </summary>
    unsafe void Draw(in DrawItem item)
    {
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = ToRl(item.Color);
        map->Texture = item.Texture is null ? white : textures!.Get(item.Texture);
        shader!.SetDraw(item.Shader, item.Emission, item.TextureScale, item.TextureOffset);
        Rl.DrawMesh(meshes!.Get(item.Mesh), material, RaylibSpace.Model(item.World));
        LastDrawCount++;
    }

    /// <summary>
    /// Draws all instances of one key in a single call. The material colour stays white and the
    /// emission black, as the key supplies only mesh, texture, shader kind, scale and offset here.
    /// </summary>
    unsafe void DrawBatch(InstanceBatches.Batch batch)
    {
        var key = batch.Key;
        var map = &instancedMaterial.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = new RlColor(255, 255, 255, 255);
        map->Texture = key.Texture is null ? white : textures!.Get(key.Texture);
        instancedShader!.SetDraw(key.Shader, Engine.Color.Black, key.Scale, key.Offset);
        Rl.DrawMeshInstanced(meshes!.Get(key.Mesh), instancedMaterial, batch.Matrices, batch.Count);
        LastDrawCount++;
    }

    unsafe void DrawSky(Material sky)
    {
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = new RlColor(255, 255, 255, 255);
        map->Texture = sky.MainTexture is null ? white : textures!.Get(sky.MainTexture);
        shader!.SetDraw(ShaderKind.Sky, Engine.Color.Black, sky.MainTextureScale, sky.MainTextureOffset);
        // A big sphere around the eye, seen from inside, behind everything.
        float radius = Math.Max(1f, frame.FarClip * 0.5f);
        // With a far clip of 1000 the radius is 500, which keeps the sphere inside the far plane.
        // Centring it on the eye stops the sky from shifting as the camera moves.
        var world = Matrix4x4.CreateScale(radius * 2) * Matrix4x4.CreateTranslation(frame.CameraPosition);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rl.DrawMesh(meshes!.Get(Engine.Mesh.Get(PrimitiveKind.Sphere)), material, RaylibSpace.Model(world));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawParticles(Camera3D camera)
    {
        if (frame.Emitters.Count == 0) return;
        Rlgl.DisableDepthMask();
        Rl.BeginBlendMode(BlendMode.Alpha);
        foreach (var e in frame.Emitters)
            foreach (var p in e.Particles)
            {
                // Fades each particle out with age: at age 1 of a lifetime of 4 it keeps 0.75 of
                // its alpha. A lifetime of 0 gives 0, which avoids the division and leaves it
                // invisible.
                float life = p.Lifetime > 0 ? 1 - p.Age / p.Lifetime : 0;
                Rl.DrawBillboard(camera, dot, RaylibSpace.Point(p.Position), p.Size, ToRl(p.Color.WithAlpha(p.Color.A * life)));
            }
        Rl.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    public static RlColor ToRl(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>
    /// Does nothing if no view was ever drawn or on a second call.
    /// </summary>
    public void Dispose()
    {
        if (!ready) return;
        ready = false;
        shader?.Dispose();
        instancedShader?.Dispose();
        meshes?.Dispose();
        textures?.Dispose();
        Rl.UnloadTexture(dot);
        foreach (var (texture, gpu) in targets)
        {
            Rl.UnloadRenderTexture(gpu.Target);
            // Cleared so that the texture no longer points to an unloaded target.
            texture.Native = null;
        }
        targets.Clear();
        GC.SuppressFinalize(this);
    }
}
