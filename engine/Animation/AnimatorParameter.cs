namespace Engine;

/// <summary>A named input of an animator controller with its starting value.</summary>
public sealed class AnimatorParameter
{
    public string Name { get; set; } = "";
    public ParameterType Type { get; set; }
    public float Default { get; set; }
}
