/*
 * Drives the move, turn and speed animator components on bare scene objects, with a headless host
 * but no match. Body builds a controller in code whose parameters and states share one list of
 * names, and the tests read the triggers, integers and playback speed back from the animator. The
 * trigger and integer tests look before any frame has run, so they see just what the component
 * sent. The playback speed test does step frames, because its rule depends on the state and the
 * blend the animator is in.
 */
using Engine;
using TableArena.Actors;

namespace TableArena.Tests.Actors;

/// <summary>The small animator components of a person: what each sends to its animator.</summary>
[Collection("Host")]
public sealed class PeopleAnimatorTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Supplies the trigger parameters, the state names and the names SetTriggers looks through, so
    /// a pose name missing here would go unnoticed in the checks.
    /// </summary>
    static readonly string[] BodyTriggers = ["Idle", "Move", "TakeMove", "TakeMove2", "Hit", "Fall", "Throw"];

    // states named like the body's, each reached by its trigger over a 0.2 s blend
    static Animator Body(SceneObject obj)
    {
        // No transition depends on Speed, Turn or Vehicle; they exist so that the components can
        // write them and the tests can read them back.
        var c = new AnimatorController
        {
            Parameters = [.. BodyTriggers.Select(n => new AnimatorParameter { Name = n, Type = ParameterType.Trigger }),
                new AnimatorParameter { Name = "Speed", Type = ParameterType.Int }, new AnimatorParameter { Name = "Turn", Type = ParameterType.Int },
                new AnimatorParameter { Name = "Vehicle", Type = ParameterType.Int }],
        };
        // Transitions from "Any" let each trigger reach its state from whichever state is playing,
        // so no pair of poses needs its own transition.
        c.Layers.Add(new AnimatorLayer
        {
            DefaultState = "Idle",
            States = [.. BodyTriggers.Select(n => new AnimatorState { Name = n, Loop = true })],
            Transitions = [.. BodyTriggers.Select(n => new AnimatorTransition { From = "Any", To = n, Duration = 0.2f, Conditions = [new TransitionCondition { Parameter = n, Mode = ConditionMode.If }] })],
        });
        var animator = obj.AddComponent<Animator>();
        animator.Controller = c;
        return animator;
    }

    static (PeopleMoveAnimator move, Animator animator) MoveAnimator()
    {
        var obj = new SceneObject("body");
        var animator = Body(obj);
        var move = obj.AddComponent<PeopleMoveAnimator>();
        move.m_animator = animator;
        return (move, animator);
    }

    /// <summary>
    /// Returns the triggers still set, in the order of BodyTriggers and not in the order they were
    /// fired.
    /// </summary>
    static string[] SetTriggers(Animator a) => [.. BodyTriggers.Where(a.GetTrigger)];

    /// <summary>
    /// Hit is played first so that there is a trigger to clear. Type 1 leaves only TakeMove set.
    /// Type 3 has no carrying pose: Hit's trigger is cleared and nothing replaces it, yet the
    /// recorded state stays "Hit".
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "TakeMove" }, "TakeMove")]
    [InlineData(2, new[] { "TakeMove2" }, "TakeMove2")]
    [InlineData(3, new string[0], "Hit")]
    public void The_carrying_pose_follows_the_holder_type_and_any_other_type_only_clears_the_triggers(int type, string[] set, string curState)
    {
        var (move, animator) = MoveAnimator();
        move.PlayHit();
        move.SetTakeMoveAnimType(type);
        move.PlayTakeMove();
        Assert.Equal(set, SetTriggers(animator));
        Assert.Equal(curState, move.m_curState);
    }

    [Fact]
    public void Each_pose_resets_the_others_and_records_its_trigger()
    {
        var (move, animator) = MoveAnimator();
        // No frame runs between the three calls, so without the resets Move and Fall would still
        // be set beside Throw.
        move.PlayMove();
        move.PlayFall();
        move.PlayThrow();
        Assert.Equal(["Throw"], SetTriggers(animator));
        Assert.Equal("Throw", move.m_curState);
    }

    [Fact]
    public void The_moving_speed_applies_only_in_a_moving_state_outside_a_transition()
    {
        var (move, animator) = MoveAnimator();
        // The speed is only stored here; the animator stays at 1 until UpdateAnimSpeed finds a
        // moving state with no blend running.
        move.SetAnimSpeed(1.6f);
        Assert.Equal(1f, animator.Speed);
        var seen = new List<(string, float)>();
        move.PlayMove();
        for (int i = 0; i < 4; i++)
        {
            // The blend lasts 0.2 s: after the first 0.1 s step it is still Idle to Move and the
            // speed is 1, and after the second Move plays alone and 1.6 applies. The blend to Hit
            // brings it back to 1.
            host.Step(0.1f);
            move.UpdateAnimSpeed();
            seen.Add((animator.GetCurrentStateName(0) + ">" + animator.GetNextStateName(0), animator.Speed));
        }
        move.PlayHit();
        host.Step(0.1f);
        move.UpdateAnimSpeed();
        seen.Add((animator.GetCurrentStateName(0) + ">" + animator.GetNextStateName(0), animator.Speed));
        Assert.Equal([("Idle>Move", 1f), ("Move>", 1.6f), ("Move>", 1.6f), ("Move>", 1.6f), ("Move>Hit", 1f)], seen);
    }

    /// <summary>
    /// The limit is stored as -45 but holds for both directions, so 45 gives 2 and -45 gives -2.
    /// The result takes the angle's sign. Both limits are inclusive: 0.1 still counts as no turn,
    /// and 45 is already a big one.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0)]
    [InlineData(-0.1f, 0)]
    [InlineData(0.2f, 1)]
    [InlineData(-44.9f, -1)]
    [InlineData(45f, 2)]
    [InlineData(-45f, -2)]
    [InlineData(170f, 2)]
    public void Turn_is_zero_up_to_a_tenth_of_a_degree_and_two_from_the_big_turn_limit(float angle, int expected)
    {
        var obj = new SceneObject("turn");
        var turn = obj.AddComponent<PeopleTurnAnimator>();
        turn.m_animator = Body(obj);
        turn.m_bigTurnLimit = -45f;
        turn.PlayTurnAnim(angle);
        Assert.Equal(expected, turn.m_animator.GetInteger("Turn"));
    }

    /// <summary>
    /// The drop is tested before the minimum: 6 to 4 loses 2, which equals the limit, and gives -1.
    /// From 6 to 4.5 the loss is 1.5, so 4.5 against the minimum of 3 gives 1. 2.5 is below the
    /// minimum and gives 0, and exactly 3 gives 1.
    /// </summary>
    [Theory]
    [InlineData(6f, 4f, -1)] // a drop equal to the limit, though still above the minimum
    [InlineData(6f, 4.5f, 1)]
    [InlineData(2f, 2.5f, 0)]
    [InlineData(0f, 3f, 1)]
    public void Speed_is_minus_one_on_a_sharp_drop_else_one_from_the_minimum(float last, float speed, int expected)
    {
        var obj = new SceneObject("speed");
        var anim = obj.AddComponent<PeopleSpeedAnimator>();
        anim.m_animator = Body(obj);
        anim.m_minSpeedLimit = 3f;
        anim.m_speedDownLimit = 2f;
        anim.m_lastSpeed = last;
        anim.PlaySpeedAnim(speed);
        Assert.Equal((expected, expected, speed), (anim.m_animator.GetInteger("Speed"), anim.m_curAnimState, anim.m_lastSpeed));
        // Clearing the last speed matters as much as the integer: a kept value would make the next
        // slow speed look like a sharp drop.
        anim.Reset();
        Assert.Equal((0, 0f), (anim.m_animator.GetInteger("Speed"), anim.m_lastSpeed));
    }
}
