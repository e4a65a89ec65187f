namespace Engine;

/// <summary>The directional light: it shines along its transform's forward (+Z). The first enabled one lights the scene.</summary>
public sealed class Light : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;

    public System.Numerics.Vector3 Direction => Transform.Forward;

    /// <summary>The light that is used: the first enabled light on an active object.</summary>
    public static Light? Main
    {
        get
        {
            foreach (var l in SceneQuery.FindAll<Light>())
                if (l.Enabled) return l;
            return null;
        }
    }
}
