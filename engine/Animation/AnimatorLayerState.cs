namespace Engine;

/// <summary>Where one layer of an animator is: its state, time in it, and the transition under way if any.</summary>
internal sealed class AnimatorLayerState(AnimatorLayer layer, int index)
{
    public AnimatorLayer Layer { get; } = layer;
    public int Index { get; } = index;
    public AnimatorState Current = null!;
    public float Time;
    public AnimatorState? Next;
    public float NextTime;
    public AnimatorTransition? Transition;
    public float TransitionElapsed;

    public float Blend => Transition is null ? 0f : Transition.Duration <= 0 ? 1f : Math.Clamp(TransitionElapsed / Transition.Duration, 0f, 1f);
}
