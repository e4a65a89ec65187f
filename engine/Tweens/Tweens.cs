using System.Numerics;

namespace Engine;

/// <summary>
/// Makes tweens and steps them once a frame, in the update phase, on the frame clock (a hidden object in the
/// persistent scene carries the step, so the headless host's manual clock drives them like the window does).
/// </summary>
public static class Tweens
{
    static readonly List<Tween> s_active = [];
    static TweenDriver? s_driver;
    static World? s_driverWorld;

    static Tweens() => StaticState.Register(Reset);

    static void Reset()
    {
        s_active.Clear();
        s_driver = null;
        s_driverWorld = null;
    }

    /// <summary>Tweens playing on their own (not inside a sequence).</summary>
    public static int ActiveCount => s_active.Count;

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        new(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t, target);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        new(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t, target);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        new(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t, target);

    public static ValueTween<Color> ToColor(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        new(getter, setter, end, duration, LerpColor, target);

    public static Sequence Sequence() => new();

    // Unclamped so an out-back ease overshoots colours the same way it overshoots positions.
    static Color LerpColor(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Kills every playing tween made for that target; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in s_active.ToArray())
            if (Equals(t.Target, target)) { t.Kill(complete); n++; }
        return n;
    }

    public static void KillAll()
    {
        foreach (var t in s_active.ToArray()) t.Kill();
    }

    internal static void Add(Tween tween)
    {
        s_active.Add(tween);
        EnsureDriver();
    }

    internal static void Remove(Tween tween) => s_active.Remove(tween);

    internal static void Step(float dt, float unscaledDt)
    {
        if (s_active.Count == 0) return;
        foreach (var t in s_active.ToArray())
            if (t.Owner is null) t.Advance(t.IgnoreTimeScale ? unscaledDt : dt);
    }

    static void EnsureDriver()
    {
        var world = World.Current;
        if (world is null) return;
        if (s_driver is not null && ReferenceEquals(s_driverWorld, world) && EngineObject.IsAlive(s_driver)) return;
        var obj = new SceneObject("[Tweens]");
        EngineObject.KeepAcrossScenes(obj);
        s_driverWorld = world;
        s_driver = obj.AddComponent<TweenDriver>();
    }
}
