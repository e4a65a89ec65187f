namespace Engine;

/// <summary>A call of a method by name on the object's components when a clip passes a time (seconds into it).</summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string Function { get; set; } = "";

    /// <summary>Passed to a method that takes one string, int or float parameter.</summary>
    public string? Argument { get; set; }
}
