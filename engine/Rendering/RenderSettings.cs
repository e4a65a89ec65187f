namespace Engine;

/// <summary>Scene-wide lighting: ambient light and the sky box. Reset when a host starts.</summary>
public static class RenderSettings
{
    static RenderSettings() => StaticState.Register(Reset);

    public static AmbientMode AmbientMode { get; set; }
    public static Color AmbientLight { get; set; }
    public static float AmbientIntensity { get; set; }

    /// <summary>A material with <see cref="ShaderKind.Sky"/>: "_Color" overhead, "_HorizonColor", "_GroundColor" below.</summary>
    public static Material? Skybox { get; set; }

    static void Reset()
    {
        AmbientMode = AmbientMode.Flat;
        AmbientLight = new Color(0.4f, 0.4f, 0.45f);
        AmbientIntensity = 1f;
        Skybox = null;
    }

    /// <summary>Ambient light from above and from below (the same for flat ambient), intensity applied.</summary>
    public static (Color sky, Color ground) ResolveAmbient()
    {
        float k = AmbientIntensity;
        if (AmbientMode == AmbientMode.Skybox && Skybox is { } sky)
        {
            var (top, horizon, ground) = SkyColors(sky);
            return (Color.Lerp(top, horizon, 0.5f) * k, Color.Lerp(ground, horizon, 0.5f) * k);
        }
        var flat = AmbientLight * k;
        return (flat, flat);
    }

    /// <summary>The three sky colours of a sky material; the horizon and ground default to lighter and darker tops.</summary>
    public static (Color top, Color horizon, Color ground) SkyColors(Material sky)
    {
        var top = sky.GetColor(Material.ColorProperty);
        var horizon = sky.HasColor("_HorizonColor") ? sky.GetColor("_HorizonColor") : Color.Lerp(top, Color.White, 0.5f);
        var ground = sky.HasColor("_GroundColor") ? sky.GetColor("_GroundColor") : Color.Lerp(horizon, Color.Black, 0.5f);
        return (top.WithAlpha(1), horizon.WithAlpha(1), ground.WithAlpha(1));
    }
}
