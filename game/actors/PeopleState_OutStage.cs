/*
 * Handles a fall: entry clears motion, drops the foods and arms a timer, and the updates run it
 * down, then raise the Revive flag.
 */
using Engine;
using TableArena.Core;
using TableArena.Tables;

namespace TableArena.Actors;

/// <summary>Fallen off the table: the carried foods drop, and after half a second the person revives.</summary>
public class PeopleState_OutStage(PeopleStateData data) : PeopleState(data)
{
    public float m_fallTime;

    public override void EnterStateInherit()
    {
        var d = m_peopleStateData;
        m_fallTime = 0.5f;
        d.ResetSpeed();
        d.PlayFallAnim();
        d.ResetTurnAnim();
        d.ResetSpeedAnim();
        d.DropAllCollectedFoods();
        if (d.m_peopleData is { IsPlayer: true }) VibrateHelper.SetVibrator(ExcelConstantHelper.GetFloatData(EExcelConstantID.VIBRATE_OUT_STAGE));
    }

    public override void UpdateInherit()
    {
        m_peopleStateData.UpdatePropertyRemainTime();
        // The flag comes one update after the timer runs out: with steps of 0.2 it goes 0.3, 0.1,
        // -0.1, and the fourth update sets Revive.
        if (m_fallTime > 0) m_fallTime -= Clock.DeltaTime;
        else m_peopleStateData.SetFlag(EPeopleState.Revive);
    }
}
