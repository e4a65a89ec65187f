namespace Engine;

/// <summary>How a material is drawn: lit (ambient + the directional light + emission), unlit, or as the sky.</summary>
public enum ShaderKind
{
    Lit,
    Unlit,
    Sky,
}
