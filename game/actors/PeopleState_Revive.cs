using TableArena.Match;

namespace TableArena.Actors;

/// <summary>Back at the dish, idle for the revive time; the throw wait starts again.</summary>
public class PeopleState_Revive(PeopleStateData data) : PeopleState(data)
{
    public override void EnterStateInherit()
    {
        var d = m_peopleStateData;
        d.ResetCanThrow();
        d.ResetPosition();
        d.PlayIdleAnim();
        d.ResetTurnAnim();
        d.ResetSpeedAnim();
        d.OnRevive(GameController.Instance?.m_peopleReviveTime ?? 1f);
    }

    public override void UpdateInherit()
    {
        var d = m_peopleStateData;
        d.UpdatePropertyRemainTime();
        if (!d.IsReviving()) d.SetFlag(EPeopleState.Move);
    }
}
