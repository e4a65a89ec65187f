/*
 * Steps a headless host and checks what reaches the renderer: which objects are drawn, with which
 * colours, under which ambient light and with which particles. Most tests call Start for a host, a
 * recorder and a main camera, build objects, step, then read LastFrame or DrawsOf. A frame shows a
 * change only after the next step, so each change is followed by one. The projection test uses the
 * camera alone, and the mesh test needs no host.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

[Collection("Host")]
public sealed class RenderingTests
{
    /// <summary>
    /// Returns the host undisposed, so each caller puts it in a using of its own. The 540 by 960
    /// screen is set once the host exists and places the screen centre at (270, 480), which the
    /// projection test relies on.
    /// </summary>
    static (HeadlessHost host, RecordingRenderer rec) Start()
    {
        var rec = new RecordingRenderer();
        var host = new HeadlessHost(renderer: rec);
        Screen.Width = 540;
        Screen.Height = 960;
        new SceneObject("Main Camera").AddComponent<Camera>();
        return (host, rec);
    }

    static SceneObject Box(string name, Material? material = null, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        var r = obj.AddComponent<MeshRenderer>();
        r.Primitive = PrimitiveKind.Box;
        r.Material = material;
        return obj;
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_drawn()
    {
        var (host, rec) = Start();
        using var _ = host;
        var shown = Box("shown");
        var hidden = Box("hidden");
        var parent = new SceneObject("parent");
        var child = Box("child", parent: parent.Transform);
        var disabled = Box("disabled");
        var gone = Box("gone");
        hidden.SetActive(false);
        // The child's own active flag stays on; it is left out only because its parent is
        // inactive.
        parent.SetActive(false);
        disabled.GetComponent<MeshRenderer>()!.Enabled = false;
        EngineObject.Destroy(gone);
        host.Step();
        // LastFrame is that of the second step, so a removal that completes only during the first
        // still counts.
        host.Step();
        Assert.Equal(["shown"], rec.LastFrame!.Items.Select(i => i.Renderer.Name));

        // Turning the parent on brings the child back without touching the child, while the hidden
        // object's own flag still keeps it out.
        parent.SetActive(true);
        host.Step();
        Assert.Single(rec.DrawsOf(child));
        Assert.Empty(rec.DrawsOf(hidden));
    }

    [Fact]
    public void A_property_block_changes_only_its_own_renderer()
    {
        var (host, rec) = Start();
        using var _ = host;
        var shared = new Material("shared") { Color = Color.Red, EmissionColor = Color.Black, MainTextureScale = Vector2.One };
        var a = Box("a", shared);
        var b = Box("b", shared);
        // The block overrides by shader property name: _Color, _EmissionColor and the scale of
        // _MainTex show up as the draw's Color, Emission and TextureScale.
        var block = new PropertyBlock();
        block.SetColor("_Color", Color.Green);
        block.SetColor("_EmissionColor", Color.Blue);
        block.SetTextureScale("_MainTex", new Vector2(4, 2));
        a.GetComponent<MeshRenderer>()!.SetPropertyBlock(block);
        host.Step();

        var da = rec.DrawsOf(a).Single();
        var db = rec.DrawsOf(b).Single();
        Assert.Equal((Color.Green, Color.Blue, new Vector2(4, 2)), (da.Color, da.Emission, da.TextureScale));
        Assert.Equal((Color.Red, Color.Black, Vector2.One), (db.Color, db.Emission, db.TextureScale));
        // The override must stay on the renderer; written into the shared material, it would also
        // recolour b.
        Assert.Equal(Color.Red, shared.Color);

        // Null takes the overrides away, and the draw falls back to the material's red.
        a.GetComponent<MeshRenderer>()!.SetPropertyBlock(null);
        host.Step();
        Assert.Equal(Color.Red, rec.DrawsOf(a).Single().Color);
    }

    [Fact]
    public void World_to_screen_puts_a_point_ahead_at_the_centre_and_right_to_the_right()
    {
        var (host, _) = Start();
        using var h = host;
        var cam = Camera.Main!;
        // The camera is moved and turned, so a projection that ignored its position or rotation
        // would miss the centre.
        cam.Transform.Position = new Vector3(3, 2, -5);
        cam.Transform.EulerAngles = new Vector3(20, 40, 0);
        var ahead = cam.Transform.Position + cam.Transform.Forward * 10;
        var p = cam.WorldToScreenPoint(ahead);
        Assert.Equal(270f, p.X, 2);
        Assert.Equal(480f, p.Y, 2);
        // The third component is the depth ahead of the camera in world units, here the 10 used
        // above.
        Assert.Equal(10f, p.Z, 3);

        var right = cam.WorldToScreenPoint(ahead + cam.Transform.Right);
        var up = cam.WorldToScreenPoint(ahead + cam.Transform.Up);
        Assert.True(right.X > 270f && MathF.Abs(right.Y - 480f) < 0.01f);
        Assert.True(up.Y > 480f, "screen y grows upward");

        // The ray through a projected point passes through it.
        var target = new Vector3(-1, 0.5f, 4);
        var sp = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(sp.X, sp.Y));
        var toTarget = Vector3.Normalize(target - cam.Transform.Position);
        // For unit vectors the dot product is the cosine of the angle between them, so this allows
        // about a quarter of a degree.
        Assert.True(Vector3.Dot(ray.Direction, toTarget) > 0.99999f);
    }

    /// <summary>
    /// Sizes are half extents. The torus is 0.15 high, its tube radius, and reaches 0.5 + 0.15 =
    /// 0.65 sideways; the capsule is twice as tall as the sphere, and the plane has no thickness.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveKind.Box, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Sphere, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Cylinder, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Capsule, 0.5f, 1f)]
    [InlineData(PrimitiveKind.Cone, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Torus, 0.65f, 0.15f)]
    [InlineData(PrimitiveKind.Plane, 0.5f, 0f)]
    public void Primitives_have_their_sizes_and_triangles_face_their_normals(PrimitiveKind kind, float halfWidth, float halfHeight)
    {
        var mesh = Mesh.Get(kind);
        Assert.Equal(halfWidth, mesh.BoundsMax.X, 3);
        Assert.Equal(halfHeight, mesh.BoundsMax.Y, 3);
        Assert.Equal(-halfHeight, mesh.BoundsMin.Y, 3);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            // The cross product of two edges points to the side the winding order faces, so it can
            // be compared with the stored normals.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // Its length is twice the triangle's area, so this skips areas below about 0.000005,
            // too small to give a dependable direction.
            if (face.LengthSquared() < 1e-10f) continue; // pole slivers
            // The sum is not normalised because only the sign of the dot product matters.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{kind} triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void Sky_ambient_comes_from_the_sky_material_and_flat_ambient_from_its_colour()
    {
        var (host, rec) = Start();
        using var _ = host;
        var sky = new Material("sky") { Shader = ShaderKind.Sky, Color = new Color(0, 0, 1) };
        sky.SetColor("_HorizonColor", new Color(1, 1, 1));
        sky.SetColor("_GroundColor", new Color(0, 0, 0));
        RenderSettings.Skybox = sky;
        RenderSettings.AmbientMode = AmbientMode.Skybox;
        RenderSettings.AmbientIntensity = 2f;
        host.Step();
        Assert.Same(sky, rec.LastFrame!.Sky);
        // Halfway between the sky's (0, 0, 1) and the horizon's (1, 1, 1) is (0.5, 0.5, 1);
        // intensity 2 makes it (1, 1, 2). Alpha is multiplied too, from 1 to 2.
        Assert.Equal(new Color(1, 1, 2, 2), rec.LastFrame.AmbientSky);

        RenderSettings.AmbientMode = AmbientMode.Flat;
        RenderSettings.AmbientLight = new Color(0.25f, 0.25f, 0.25f);
        Camera.Main!.ClearFlags = CameraClearFlags.SolidColor;
        host.Step();
        // The sky goes because the camera now clears to a solid colour; the ambient mode is a
        // separate setting.
        Assert.Null(rec.LastFrame.Sky);
        // 0.25 * 2 = 0.5, and the ground term gets the flat colour as well.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 2), rec.LastFrame.AmbientGround);
    }

    [Fact]
    public void A_particle_emitter_plays_while_active()
    {
        var (host, rec) = Start();
        using var _ = host;
        var obj = new SceneObject("sparks");
        var e = obj.AddComponent<ParticleEmitter>();
        e.Rate = 10;
        e.Lifetime = 0.5f;
        e.StartColor = Color.Red;
        e.StartColor2 = Color.Yellow;
        host.StepFrames(10, 0.1f);
        // Ten steps of 0.1 s make 1 s, twice the lifetime, so births and deaths balance at 10 per
        // second * 0.5 s = 5 particles. The margin of one allows for those at a step's edge.
        Assert.InRange(e.ParticleCount, 4, 6);
        Assert.All(e.Particles, p => Assert.InRange(p.Color.G, 0f, 0.92f));
        Assert.Contains(e, rec.LastFrame!.Emitters);

        // Deactivating empties the emitter by the next step; the particles are not merely frozen
        // or left to run out.
        obj.SetActive(false);
        host.Step(0.1f);
        Assert.Equal(0, e.ParticleCount);
        Assert.Empty(rec.LastFrame.Emitters);
    }

    [Fact]
    public void A_clone_has_its_own_overrides_animator_run_and_sounds()
    {
        var (host, rec) = Start();
        using var _ = host;
        var original = Box("original");
        var block = new PropertyBlock();
        block.SetColor("_Color", Color.Red);
        original.GetComponent<MeshRenderer>()!.SetPropertyBlock(block);
        var animator = original.AddComponent<Animator>();
        // One trigger leads from A to B with duration 0, so a single step after SetTrigger is
        // enough to arrive in B.
        animator.Controller = new AnimatorController
        {
            Parameters = [new AnimatorParameter { Name = "Go", Type = ParameterType.Trigger }],
            Layers = [new AnimatorLayer
            {
                States = [new AnimatorState { Name = "A" }, new AnimatorState { Name = "B" }],
                Transitions = [new AnimatorTransition { From = "A", To = "B", Duration = 0, Conditions = [new TransitionCondition { Parameter = "Go" }] }],
            }],
        };
        var source = original.AddComponent<AudioSource>();
        source.Clip = new AudioClip("wav", [1], 1, 10, new float[20]);
        source.Play();
        host.Step();

        // Cloned while the source plays, so the last check can tell a copied setup from a copied
        // playing state.
        var clone = EngineObject.Instantiate(original);
        // The same block is changed and reused. The original stays red only if its renderer took
        // the values when the block was set, rather than holding on to the block.
        block.SetColor("_Color", Color.Blue);
        clone.GetComponent<MeshRenderer>()!.SetPropertyBlock(block);
        clone.GetComponent<Animator>()!.SetTrigger("Go");
        host.Step();
        Assert.Equal(Color.Red, rec.DrawsOf(original).Single().Color);
        Assert.Equal(Color.Blue, rec.DrawsOf(clone).Single().Color);
        // The trigger was set on the clone alone, so the original's animator must still be in A.
        Assert.Equal(("A", "B"), (animator.GetCurrentStateName(), clone.GetComponent<Animator>()!.GetCurrentStateName()));
        Assert.True(source.IsPlaying);
        Assert.False(clone.GetComponent<AudioSource>()!.IsPlaying);
    }
}
