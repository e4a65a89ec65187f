namespace Engine;

/// <summary>The directional light: it shines along its transform's forward (+Z). The first enabled one lights the scene.</summary>
public sealed class Light : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;

    public System.Numerics.Vector3 Direction => Transform.Forward;

    static readonly List<Light> s_enabled = [];

    static Light() => StaticState.Register(s_enabled.Clear);

    /// <summary>The light that is used: of the enabled lights on active objects, the one enabled first.</summary>
    public static Light? Main
    {
        get
        {
            foreach (var l in s_enabled)
                if (l.IsActiveAndEnabled) return l;
            return null;
        }
    }

    protected internal override void OnEnabled() => s_enabled.Add(this);
    protected internal override void OnDisabled() => s_enabled.Remove(this);
    protected internal override void OnDestroyed() => s_enabled.Remove(this);
}
