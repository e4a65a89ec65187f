using System.Numerics;

namespace Engine;

/// <summary>
/// A perspective camera looking along its forward (+Z). Clearing to the sky, the background is the sky box, or
/// without one a gradient from the clear colour overhead; clearing to a solid colour, the clear colour. Screen points are in pixels with y measured up from the bottom edge.
/// </summary>
public class Camera : Component
{
    public Color ClearColor = new(0.35f, 0.55f, 0.8f);
    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public int Depth;

    /// <summary>Draws into this picture instead of the window (before the window's view); such a camera is never Main.</summary>
    public RenderTexture? TargetTexture;

    /// <summary>The layers this camera draws, one bit per layer; all by default.</summary>
    public int CullingMask = -1;

    static readonly List<Camera> s_enabled = [];

    static Camera() => StaticState.Register(s_enabled.Clear);

    /// <summary>The enabled window camera with the lowest depth, drawn first (on a tie, the one enabled first).</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in s_enabled)
                if (c.IsActiveAndEnabled && c.TargetTexture is null && (best is null || c.Depth < best.Depth)) best = c;
            return best;
        }
    }

    /// <summary>The enabled cameras that draw into a picture, by depth (on a tie, the one enabled first).</summary>
    public static List<Camera> WithTargets()
    {
        var found = new List<Camera>();
        foreach (var c in s_enabled)
            if (c.IsActiveAndEnabled && EngineObject.IsAlive(c.TargetTexture)) found.Add(c);
        return [.. found.OrderBy(c => c.Depth)];
    }

    /// <summary>Whether this camera draws objects of the layer.</summary>
    public bool Sees(int layer) => (uint)layer < 32 && (CullingMask & (1 << layer)) != 0;

    protected internal override void OnEnabled() => s_enabled.Add(this);
    protected internal override void OnDisabled() => s_enabled.Remove(this);
    protected internal override void OnDestroyed() => s_enabled.Remove(this);

    public static float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

    /// <summary>
    /// World point to screen pixels; z is the distance along the view direction (negative behind the camera).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        float tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2);
        float depth = local.Z;
        float d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = local.X / (d * tanHalf * Aspect);
        float ndcY = local.Y / (d * tanHalf);
        return new Vector3((ndcX + 1) / 2 * Screen.Width, (ndcY + 1) / 2 * Screen.Height, depth);
    }

    /// <summary>The ray from the camera through a screen pixel (y up from the bottom).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2);
        float ndcX = Screen.Width > 0 ? screen.X / Screen.Width * 2 - 1 : 0;
        float ndcY = Screen.Height > 0 ? screen.Y / Screen.Height * 2 - 1 : 0;
        var local = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1);
        return new Ray(Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }
}
