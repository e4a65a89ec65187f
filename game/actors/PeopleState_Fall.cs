/*
 * Runs a fall from entry to exit. Entry stops the person, starts the revive timer and launches
 * PlayHitFall, which applies the push and drops the food; the update counts the timer down and
 * then writes the Move flag for the ToMove condition to find.
 */
using Engine;
using TableArena.Assets.Audio;
using TableArena.Core;
using TableArena.Core.Logging;
using TableArena.Match;
using TableArena.Tables;

namespace TableArena.Actors;

/// <summary>Knocked down: pushed back a physics step later, lying until the fall revive time is over.</summary>
public class PeopleState_Fall(PeopleStateData data) : PeopleState(data)
{
    public override void EnterStateInherit()
    {
        var d = m_peopleStateData;
        Debugger.Log("[Ovik] 小人：{0}被撞倒", d.m_peopleData?.PeopleName ?? "");
        d.ResetSpeed();
        d.ResetTurnAnim();
        d.ResetSpeedAnim();
        d.PlayFallAnim();
        d.OnRevive(GameController.Instance?.m_peopleFallReviveTime ?? 1f);
        // The routine waits a physics step first, so its push lands after the velocity was zeroed
        // above.
        d.m_peopleObj?.StartRoutine(d.PlayHitFall());
        if (d.m_peopleData is not { IsPlayer: true }) return;
        VibrateHelper.SetVibrator(ExcelConstantHelper.GetFloatData(EExcelConstantID.VIBRATE_HIT_FALL));
        d.m_peopleObj?.PlayPeopleAudio(AudioClipManager.Instance.GetAudioClip(EAudioClipType.People_HitFall));
    }

    public override void UpdateInherit()
    {
        var d = m_peopleStateData;
        d.UpdatePropertyRemainTime();
        if (!d.IsReviving()) d.SetFlag(EPeopleState.Move);
    }

    public override void ExitStateInherit()
    {
        m_peopleStateData.m_hitVelocity = System.Numerics.Vector3.Zero;
        // PlayHitFall froze rotation; this leaves the Y axis free again while keeping the person
        // upright.
        m_peopleStateData.SetFreeze(BodyFreeze.RotationX | BodyFreeze.RotationZ);
    }
}
