namespace Engine;

/// <summary>Steps the tweens in the update phase; lives on a hidden object of the persistent scene.</summary>
internal sealed class TweenDriver : Component
{
    protected internal override void Update() => Tweens.Step(Clock.DeltaTime, Clock.UnscaledDeltaTime);
}
