/*
 * Readies a person for the start of play: entry puts it at its dish with rotation locked on all
 * axes, and exit keeps X and Z locked but frees the turn about Y.
 */
using Engine;

namespace TableArena.Actors;

/// <summary>At the dish, idle and upright, until play starts.</summary>
public class PeopleState_Init(PeopleStateData data) : PeopleState(data)
{
    public override void EnterStateInherit()
    {
        var d = m_peopleStateData;
        d.SetFlag(EPeopleState.Init);
        if (d.m_peopleObj?.m_rigidbody is { } body) body.IsKinematic = false;
        d.SetFreeze(BodyFreeze.Rotation);
        d.ResetCanThrow();
        d.ResetPosition();
        d.PlayIdleAnim();
    }

    public override void ExitStateInherit() => m_peopleStateData.SetFreeze(BodyFreeze.RotationX | BodyFreeze.RotationZ);
}
