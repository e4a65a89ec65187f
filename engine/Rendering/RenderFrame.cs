using System.Numerics;

namespace Engine;

/// <summary>
/// What one frame draws, gathered from the world: the view, the background, the lighting, the meshes and the
/// particle emitters. Both the window renderer and the recording renderer draw from this.
/// </summary>
public sealed class RenderFrame
{
    public Camera? Camera { get; private set; }
    public Vector3 CameraPosition { get; private set; }
    public Quaternion CameraRotation { get; private set; } = Quaternion.Identity;
    public float FieldOfView { get; private set; } = 60f;
    public float NearClip { get; private set; } = 0.3f;
    public float FarClip { get; private set; } = 1000f;
    public Color ClearColor { get; private set; } = Color.Black;

    /// <summary>The sky material drawn behind everything, or none (then the clear colour).</summary>
    public Material? Sky { get; private set; }
    public Color AmbientSky { get; private set; }
    public Color AmbientGround { get; private set; }
    public bool HasLight { get; private set; }
    public Vector3 LightDirection { get; private set; } = -Vector3.UnitY;
    /// <summary>The light's colour times its intensity.</summary>
    public Color LightColor { get; private set; }
    public List<DrawItem> Items { get; } = [];
    public List<ParticleEmitter> Emitters { get; } = [];

    public int ParticleCount
    {
        get
        {
            int n = 0;
            foreach (var e in Emitters) n += e.ParticleCount;
            return n;
        }
    }

    Material? defaultSky;

    /// <summary>Without a sky box, a camera that clears to the sky gets a gradient from its clear colour overhead to a lighter horizon.</summary>
    Material DefaultSky(Color top)
    {
        if (defaultSky is null || defaultSky.Color != top)
        {
            defaultSky = new Material("Default Sky") { Shader = ShaderKind.Sky, Color = top };
            var horizon = Color.Lerp(top, Color.White, 0.45f);
            defaultSky.SetColor("_HorizonColor", horizon);
            defaultSky.SetColor("_GroundColor", Color.Lerp(horizon, Color.Black, 0.35f));
        }
        return defaultSky;
    }

    /// <summary>
    /// Refills this frame from the current world, seen by the given camera or else the main one: only the layers
    /// in the camera's culling mask. Without a camera nothing is drawn but the clear colour.
    /// </summary>
    public void Gather(Camera? camera = null)
    {
        Items.Clear();
        Emitters.Clear();
        Camera = camera ?? Camera.Main;
        Sky = null;
        if (Camera is null)
        {
            ClearColor = Color.Black;
            return;
        }
        CameraPosition = Camera.Transform.Position;
        CameraRotation = Camera.Transform.Rotation;
        FieldOfView = Camera.FieldOfView;
        NearClip = Camera.NearClip;
        FarClip = Camera.FarClip;
        ClearColor = Camera.ClearColor;
        if (Camera.ClearFlags == CameraClearFlags.Skybox) Sky = RenderSettings.Skybox ?? DefaultSky(ClearColor);

        var (ambientSky, ambientGround) = RenderSettings.ResolveAmbient();
        AmbientSky = ambientSky;
        AmbientGround = ambientGround;
        var light = Light.Main;
        HasLight = light is not null;
        if (light is not null)
        {
            LightDirection = Vector3.Normalize(light.Direction);
            LightColor = light.Color * light.Intensity;
        }

        foreach (var r in DrawList.Renderers)
        {
            if (r is not MeshRenderer mr || !r.IsActiveAndEnabled || !EngineObject.IsAlive(r) || !Camera.Sees(r.SceneObject.Layer)) continue;
            var mesh = mr.EffectiveMesh;
            if (mesh is null || mesh.Indices.Length == 0) continue;
            var m = r.EffectiveMaterial;
            Items.Add(new DrawItem(r, mesh, r.Transform.LocalToWorld, m.Shader,
                r.ResolveColor(Material.ColorProperty), r.ResolveColor(Material.EmissionProperty),
                m.MainTexture, r.ResolveTextureScale(), m.MainTextureOffset));
        }
        foreach (var e in DrawList.Emitters)
            if (e.IsActiveAndEnabled && e.ParticleCount > 0 && Camera.Sees(e.SceneObject.Layer)) Emitters.Add(e);
    }
}
