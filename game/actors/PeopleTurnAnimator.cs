using Engine;

namespace TableArena.Actors;

/// <summary>Tilts a person into its turns: "Turn" ±1, or ±2 from the big-turn limit on (degrees, + to the right).</summary>
public class PeopleTurnAnimator : Component
{
    public Animator? m_animator;
    public float m_bigTurnLimit = 45f;

    protected override void OnStart() => Reset();

    public void PlayTurnAnim(float turnAngle)
    {
        float size = MathF.Abs(turnAngle);
        int value = size <= 0.1f ? 0 : size >= MathF.Abs(m_bigTurnLimit) ? 2 : 1;
        if (turnAngle < 0) value = -value;
        m_animator?.SetInteger("Turn", value);
    }

    public void Reset() => m_animator?.SetInteger("Turn", 0);
}
