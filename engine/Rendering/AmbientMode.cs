namespace Engine;

/// <summary>Where ambient light comes from: one flat colour, or the sky box's colours.</summary>
public enum AmbientMode
{
    Flat,
    Skybox,
}
