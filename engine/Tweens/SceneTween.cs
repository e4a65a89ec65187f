using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// A tween set in a document: it animates its target (its own object unless set) from From to To, after Delay, with
/// Ease. Restart plays it again from From. At the end it raises Completed and calls CompleteMethod by name on the
/// components of its own object, as clip events do. Switching its object off stops it without completing.
/// </summary>
public sealed class SceneTween : Component
{
    public SceneTweenKind Kind;
    public SceneObject? Target;
    public Vector3 From;
    public Vector3 To = Vector3.One;
    public float Duration = 0.3f;
    public float Delay;
    public Ease Ease = Ease.OutQuad;
    public bool PlayOnEnable;

    /// <summary>A method called by name on this object's components when the tween completes (none when empty).</summary>
    public string? CompleteMethod;

    Tween? running;

    public event Action? Completed;

    public bool IsPlaying => running is { IsActive: true };

    /// <summary>Sets the start value at once and plays the tween again from there.</summary>
    public void Restart()
    {
        running?.Kill();
        var target = Target ?? SceneObject;
        if (!IsAlive(target)) return;
        CheckValues();
        if (Kind == SceneTweenKind.Alpha && target.GetComponent<CanvasGroup>() is null)
        {
            EngineLog.Warning($"SceneTween on {FileText.Name(SceneObject.Name)}: {FileText.Name(target.Name)} has no CanvasGroup to fade");
            return;
        }
        Set(target, From);
        var from = From;
        running = Tweens.To(() => from, v => Set(target, v), To, Duration, target).SetEase(Ease).SetDelay(Delay).OnComplete(Finish);
    }

    /// <summary>Stops it where it is, without completing.</summary>
    public void Kill()
    {
        running?.Kill();
        running = null;
    }

    void Finish()
    {
        running = null;
        Completed?.Invoke();
        if (!string.IsNullOrEmpty(CompleteMethod) && IsAlive(this)) AnimationEvents.Send(SceneObject, new AnimationEvent { Function = CompleteMethod });
    }

    void CheckValues()
    {
        if (!float.IsFinite(Duration) || Duration < 0 || !float.IsFinite(Delay) || Delay < 0)
            throw new ArgumentException($"SceneTween on {SceneObject.Name}: Duration and Delay must be finite and not negative (got {Duration}, {Delay})");
    }

    void Set(SceneObject target, Vector3 v)
    {
        var t = target.Transform;
        switch (Kind)
        {
            case SceneTweenKind.LocalMove: t.LocalPosition = v; break;
            case SceneTweenKind.Scale: t.LocalScale = v; break;
            case SceneTweenKind.Rotation: t.LocalEulerAngles = v; break;
            case SceneTweenKind.Alpha:
                if (target.GetComponent<CanvasGroup>() is { } group) group.Alpha = Math.Clamp(v.X, 0f, 1f);
                break;
        }
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Restart();
    }

    protected internal override void OnDisabled() => Kill();
}
