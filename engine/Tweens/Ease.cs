namespace Engine;

/// <summary>Ease curves: map a tween's normalised time to its normalised progress.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutBack,
}
