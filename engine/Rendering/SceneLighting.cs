namespace Engine;

/// <summary>
/// The lighting a scene document asks for, applied to <see cref="RenderSettings"/> when the component is enabled:
/// ambient mode, colour and intensity, and the sky box: a material, or else a gradient from the three sky colours.
/// </summary>
public sealed class SceneLighting : Component
{
    public AmbientMode AmbientMode = AmbientMode.Skybox;
    public Color AmbientLight = new(0.4f, 0.4f, 0.45f);
    public float AmbientIntensity = 1f;
    public Material? Skybox;
    public Color SkyTop = Color.FromBytes(70, 130, 215);
    public Color SkyHorizon = Color.FromBytes(205, 225, 245);
    public Color SkyGround = Color.FromBytes(80, 80, 90);

    protected internal override void OnEnabled()
    {
        RenderSettings.AmbientMode = AmbientMode;
        RenderSettings.AmbientLight = AmbientLight;
        RenderSettings.AmbientIntensity = AmbientIntensity;
        RenderSettings.Skybox = Skybox ?? GradientSky();
    }

    Material GradientSky()
    {
        var sky = new Material("Sky") { Shader = ShaderKind.Sky, Color = SkyTop };
        sky.SetColor("_HorizonColor", SkyHorizon);
        sky.SetColor("_GroundColor", SkyGround);
        return sky;
    }
}
