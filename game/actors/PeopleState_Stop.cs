using Engine;

namespace TableArena.Actors;

/// <summary>The match has stopped: the person stands still for good.</summary>
public class PeopleState_Stop(PeopleStateData data) : PeopleState(data)
{
    public override void EnterStateInherit()
    {
        var d = m_peopleStateData;
        d.ResetSpeed();
        d.SetFreeze(BodyFreeze.All);
        d.PlayIdleAnim();
        d.ResetTurnAnim();
        d.ResetSpeedAnim();
    }
}
