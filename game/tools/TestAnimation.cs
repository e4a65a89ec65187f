/*
 * Looks up the three animators once on start, then each frame plays a clip only when the state has
 * changed but passes speed and angle on regardless. An animator that was not found is skipped.
 */
using Engine;
using TableArena.Actors;

namespace TableArena.Tools;

/// <summary>Drives a person model's three animators from a state and the speed and angle set in the scene.</summary>
public class TestAnimation : Component
{
    public enum State
    {
        None = 0,
        Idle = 1,
        Move = 2,
        TakeMove = 3,
        Fall = 4,
        Hit = 5,
    }

    public PeopleMoveAnimator? peopleAnimator;
    public PeopleSpeedAnimator? speedAnimator;
    public PeopleTurnAnimator? turnAnimator;
    public float speed;
    public float angle;
    public State state;
    public State lastState;

    protected override void OnStart()
    {
        lastState = State.None;
        peopleAnimator = InSelfOrChildren<PeopleMoveAnimator>();
        speedAnimator = InSelfOrChildren<PeopleSpeedAnimator>();
        turnAnimator = InSelfOrChildren<PeopleTurnAnimator>();
        if (peopleAnimator is not null) peopleAnimator.m_moveAnimSpeed = peopleAnimator.m_normalSpeed = 1f;
    }

    T? InSelfOrChildren<T>() where T : class
    {
        foreach (var node in Transform.Walk())
            if (node.GetComponent<T>() is { } found) return found;
        return null;
    }

    protected override void Update()
    {
        // States without a case play nothing but are still remembered, so going from Move to Fall
        // and back to Move calls PlayMove again.
        if (state != lastState)
        {
            lastState = state;
            switch (state)
            {
                case State.Idle: peopleAnimator?.PlayIdle(); break;
                case State.Move: peopleAnimator?.PlayMove(); break;
                case State.TakeMove: peopleAnimator?.PlayTakeMove(); break;
            }
        }
        // Only Idle forces both values to zero; None, Fall and Hit still pass the scene's speed
        // and angle through.
        bool idle = state == State.Idle;
        speedAnimator?.PlaySpeedAnim(idle ? 0f : speed);
        turnAnimator?.PlayTurnAnim(idle ? 0f : angle);
    }
}
