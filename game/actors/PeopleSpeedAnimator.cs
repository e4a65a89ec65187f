/*
 * Turns a series of speeds into the animator's "Speed" integer by comparing each one with the
 * speed passed before it. Reset clears that remembered speed, so the first call afterwards cannot
 * count as a slow-down from an earlier run.
 */
using Engine;

namespace TableArena.Actors;

/// <summary>Leans a person by its speed: "Speed" -1 on a sharp slow-down, 1 at running speed, else 0.</summary>
public class PeopleSpeedAnimator : Component
{
    public Animator? m_animator;
    public int m_curAnimState;
    public float m_minSpeedLimit = 3f;
    public float m_speedDownLimit = 2f;
    public float m_lastSpeed;
    public List<string> m_layerNames = [];
    public List<float> m_layerWeight = [];

    protected override void OnStart()
    {
        Reset();
        if (m_animator?.Controller is not { } controller) return;
        foreach (var layer in controller.Layers)
        {
            m_layerNames.Add(layer.Name);
            m_layerWeight.Add(layer.Weight);
        }
    }

    public void PlaySpeedAnim(float speed)
    {
        // The slow-down test comes first: with the default limits, 8 then 5 gives -1, and a second
        // 5 gives 1.
        int value = m_lastSpeed - speed >= m_speedDownLimit ? -1 : speed >= m_minSpeedLimit ? 1 : 0;
        m_curAnimState = value;
        m_lastSpeed = speed;
        m_animator?.SetInteger("Speed", value);
    }

    public void Reset()
    {
        m_lastSpeed = 0;
        m_animator?.SetInteger("Speed", 0);
    }
}
