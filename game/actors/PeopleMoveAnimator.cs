/*
 * Turns pose requests into animator triggers and sets the playback speed. Play clears the known
 * triggers before setting one, so requests do not pile up. Speed is handled apart from that: Play
 * does not touch it, so UpdateAnimSpeed has to be called again when the animator's state changes.
 */
using Engine;

namespace TableArena.Actors;

/// <summary>The body poses of a person: one trigger at a time, and a moving-pose playback speed.</summary>
public class PeopleMoveAnimator : Component
{
    public const string IDLE_STATE = "Idle";
    public const string MOVE_STATE = "Move";
    public const string TAKE_MOVE_STATE = "TakeMove";
    public const string TAKE_MOVE_STATE_2 = "TakeMove2";
    public const string HIT_STATE = "Hit";
    public const string FALL_STATE = "Fall";
    public const string THROW_STATE = "Throw";

    static readonly string[] s_triggers = [IDLE_STATE, MOVE_STATE, TAKE_MOVE_STATE, TAKE_MOVE_STATE_2, HIT_STATE, FALL_STATE, THROW_STATE];

    /// <summary>
    /// The last trigger sent, not what the animator is showing; without an animator it stays
    /// unchanged.
    /// </summary>
    public string m_curState = "None";
    public Animator? m_animator;
    public float m_moveAnimSpeed = 1f;
    public float m_normalSpeed = 1f;
    public int m_takeMoveAnimType = 1;

    public void PlayIdle() => Play(IDLE_STATE);
    public void PlayMove() => Play(MOVE_STATE);
    public void PlayHit() => Play(HIT_STATE);
    public void PlayFall() => Play(FALL_STATE);
    public void PlayThrow() => Play(THROW_STATE);

    /// <summary>The carrying pose of the holder's type; any other type only clears the triggers.</summary>
    public void PlayTakeMove()
    {
        switch (m_takeMoveAnimType)
        {
            case 1: Play(TAKE_MOVE_STATE); break;
            case 2: Play(TAKE_MOVE_STATE_2); break;
            // Type 3, for example, sends no trigger, and m_curState keeps its old value.
            default: ResetTriggers(); break;
        }
    }

    public void SetTakeMoveAnimType(int type) => m_takeMoveAnimType = type;

    public void SetVehicleID(int id) => m_animator?.SetInteger("Vehicle", id);

    public void SetAnimSpeed(float speed)
    {
        // An unchanged value returns early, so calling this again does not refresh the speed after
        // a pose change.
        if (m_moveAnimSpeed == speed) return;
        m_moveAnimSpeed = speed;
        UpdateAnimSpeed();
    }

    /// <summary>The moving speed applies only while a moving state plays outside a transition.</summary>
    public void UpdateAnimSpeed()
    {
        if (m_animator is null) return;
        var current = m_animator.GetCurrentStateName(0);
        // The state names are tested as one group, then both parts must hold: Move with no next
        // state counts as moving, Move blending into Idle does not.
        bool moving = current is MOVE_STATE or TAKE_MOVE_STATE or TAKE_MOVE_STATE_2 && m_animator.GetNextStateName(0).Length == 0;
        float wanted = moving ? m_moveAnimSpeed : m_normalSpeed;
        if (m_animator.Speed != wanted) m_animator.Speed = wanted;
    }

    public void ResetTriggers()
    {
        if (m_animator is null) return;
        foreach (var t in s_triggers) m_animator.ResetTrigger(t);
    }

    void Play(string trigger)
    {
        if (m_animator is null) return;
        ResetTriggers();
        m_animator.SetTrigger(trigger);
        m_curState = trigger;
    }
}
