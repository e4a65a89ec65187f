/*
 * Stops the person on entry, then counts the hit time down and asks for Move through the flag.
 */
using Engine;
using TableArena.Tables;

namespace TableArena.Actors;

/// <summary>Staggering after winning a collision, for the hit time.</summary>
public class PeopleState_Hit(PeopleStateData data) : PeopleState(data)
{
    public override void EnterStateInherit()
    {
        var d = m_peopleStateData;
        d.ResetTurnAnim();
        d.ResetSpeedAnim();
        d.ResetSpeed();
        d.m_remainHitTime = ExcelConstantHelper.GetFloatData(EExcelConstantID.PEOPLE_HIT_TIME);
        d.m_peopleObj?.PlayHitAnim();
    }

    public override void UpdateInherit()
    {
        var d = m_peopleStateData;
        d.UpdatePropertyRemainTime();
        if (d.m_remainHitTime > 0) d.m_remainHitTime -= Clock.DeltaTime;
        // Tested apart from the countdown, so the frame that uses up the time also ends the
        // stagger, and a hit time of 0 ends it at the first update.
        if (d.m_remainHitTime <= 0) d.SetFlag(EPeopleState.Move);
    }
}
