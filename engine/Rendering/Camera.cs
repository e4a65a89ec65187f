namespace Engine;

/// <summary>A perspective camera; the background is its clear colour.</summary>
public class Camera : Component
{
    public Color ClearColor = new(0.35f, 0.55f, 0.8f);
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public int Depth;

    /// <summary>The enabled camera with the lowest depth that is drawn first (the first one found on a tie).</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in SceneQuery.FindAll<Camera>())
                if (c.Enabled && (best is null || c.Depth < best.Depth)) best = c;
            return best;
        }
    }
}
