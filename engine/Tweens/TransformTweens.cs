using System.Numerics;

namespace Engine;

/// <summary>Tweens of a transform: move (or only its height), scale and rotate. The target is the transform's object.</summary>
public static class TransformTweens
{
    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, to, duration, t.Owner);

    public static ValueTween<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration, t.Owner);

    /// <summary>Moves to the world height y; x and z stay free for other movers.</summary>
    public static ValueTween<float> TweenMoveY(this Transform t, float y, float duration) =>
        Tweens.To(() => t.Position.Y, v => { var p = t.Position; t.Position = new Vector3(p.X, v, p.Z); }, y, duration, t.Owner);

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 to, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, to, duration, t.Owner);

    /// <summary>Turns to the world rotation given in Euler degrees, the short way round.</summary>
    public static RotationTween TweenRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        new(t, MathUtil.FromEuler(eulerDegrees), duration, local: false);

    public static RotationTween TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        new(t, MathUtil.FromEuler(eulerDegrees), duration, local: true);

    public static RotationTween TweenRotate(this Transform t, Quaternion to, float duration) => new(t, to, duration, local: false);
}
