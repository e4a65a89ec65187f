namespace Engine;

/// <summary>Tweens a value of type T from its value when the tween starts to an end value.</summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    readonly T end;
    T start = default!;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, object? target)
        : base(duration, target)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
    }

    public T StartValue => start;
    public T EndValue => end;

    protected override void OnFirstStep() => start = getter();

    protected override void Apply(float progress, float previous, float now, bool fireCallbacks) => setter(lerp(start, end, progress));
}
