namespace Engine;

/// <summary>Global shader settings. No shader here has levels of detail, so the stored level changes no drawing.</summary>
public static class ShaderSettings
{
    static ShaderSettings() => StaticState.Register(() => GlobalMaximumLOD = int.MaxValue);

    public static int GlobalMaximumLOD { get; set; } = int.MaxValue;
}
