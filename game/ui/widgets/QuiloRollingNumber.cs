using System.Collections;
using Engine;

namespace TableArena.UI.Widgets;

/// <summary>
/// A number that rolls to its target in steps of at least one unit, every <see cref="m_rollingDuration"/> seconds,
/// never passing it; the shown value goes to <see cref="m_onRollingNumber"/>.
/// </summary>
public class QuiloRollingNumber : QuiloUIBase
{
    public Action<float>? m_onRollingNumber;
    public Action? m_onRollingFinished;
    public int m_afterDecimal = 1;
    public float m_duration;
    public float m_rollingDuration;
    public float m_targetNumber;
    public float m_curNumber;
    public float m_numberDiff;
    public float m_rollingSpeed;
    Routine? m_rolling;

    protected override void OnWake() => m_name = "QuiloLogic - RollingNumber";

    public bool IsRolling => m_rolling is { IsRunning: true };

    public void UpdateNumber(float targetNumber)
    {
        StopLastRolling();
        m_targetNumber = targetNumber;
        m_numberDiff = targetNumber - m_curNumber;
        // Durations that are not positive roll in one step rather than never ending or running away.
        float steps = m_duration > 0 && m_rollingDuration > 0 ? m_duration / m_rollingDuration : 1f;
        m_rollingSpeed = (targetNumber - m_curNumber) / steps;
        if (SceneObject.ActiveInHierarchy) m_rolling = StartRoutine(RollingNumber());
    }

    public void SetNumber(float targetNumber)
    {
        StopLastRolling();
        m_targetNumber = m_curNumber = targetNumber;
        SetText(targetNumber);
    }

    public void StopLastRolling()
    {
        // A roll that has reached its target may still be waiting for its last step: it stops too, or it would
        // step on towards the next target beside the new roll.
        StopRoutine(m_rolling);
        m_rolling = null;
        m_curNumber = m_targetNumber;
        SetText(m_curNumber);
    }

    public void SetText(float number) => m_onRollingNumber?.Invoke(number);

    IEnumerator RollingNumber()
    {
        while (m_curNumber != m_targetNumber)
        {
            // The step's sign follows what is left, so a speed of the wrong sign cannot run away from the target.
            float remaining = m_targetNumber - m_curNumber;
            float size = Math.Max(1f, Math.Abs(m_rollingSpeed));
            m_curNumber = remaining > 0 ? Math.Min(m_curNumber + size, m_targetNumber) : Math.Max(m_curNumber - size, m_targetNumber);
            SetText(m_curNumber);
            yield return m_rollingDuration > 0 ? Wait.Seconds(m_rollingDuration) : null;
        }
        m_rolling = null;
        m_onRollingFinished?.Invoke();
    }
}
