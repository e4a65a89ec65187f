using Engine;

namespace TableArena.Actors;

/// <summary>The body poses of a person.</summary>
public class PeopleMoveAnimator : Component
{
    public void SetAnimSpeed(float speed) { }
}
