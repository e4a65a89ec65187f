/*
 * Drives what a person shows and sounds like. Poses go to the person's own animator and to its
 * vehicle, markers and effects are switched on or off, and clips play on two separate audio
 * sources. Init adds those sources for the player, and a null source or clip simply plays nothing.
 * The last three methods play nothing themselves: they write the state flag, which the machine's
 * Hit and Fall conditions test, and the state entered then calls back into the pose methods.
 */
using System.Numerics;
using Engine;
using TableArena.Assets.Audio;
using TableArena.Core;
using TableArena.Tables;

namespace TableArena.Actors;

public partial class PeopleObj
{
    public void PlayIdleAnim()
    {
        m_moveAnimtor?.PlayIdle();
        m_vehicleObj?.PlayIdle();
    }

    public void PlayMoveAnim()
    {
        m_moveAnimtor?.PlayMove();
        m_vehicleObj?.PlayMove();
    }

    public void PlayTakeMoveAnim()
    {
        m_moveAnimtor?.PlayTakeMove();
        // The vehicle gets its plain move pose here, whether or not its rider carries food.
        m_vehicleObj?.PlayMove();
    }

    public void PlayHitAnim()
    {
        m_moveAnimtor?.PlayHit();
        m_vehicleObj?.PlayHit();
        // Robots stop here, so their hits neither vibrate the device nor fetch a clip.
        if (!IsPlayer) return;
        VibrateHelper.SetVibrator(ExcelConstantHelper.GetFloatData(EExcelConstantID.VIBRATE_HIT));
        PlayPeopleAudio(AudioClipManager.Instance.GetAudioClip(EAudioClipType.People_Hit));
    }

    public void PlayFallAnim()
    {
        m_moveAnimtor?.PlayFall();
        m_vehicleObj?.PlayFall();
    }

    public void PlayPeopleAudio(AudioClip? clip)
    {
        // Returning before Stop means a null clip leaves the sound that is already playing
        // untouched.
        if (m_peopleSound is null || clip is null) return;
        if (m_peopleSound.IsPlaying) m_peopleSound.Stop();
        m_peopleSound.Clip = clip;
        m_peopleSound.Play();
    }

    public void PlayPeopleGetPropertyAudio(AudioClip? clip)
    {
        // Having its own source lets a property sound run beside the person's sound instead of
        // cutting it off.
        if (m_propertySound is null || clip is null) return;
        m_propertySound.Clip = clip;
        m_propertySound.Play();
    }

    public void PlayProtectionAnim() => m_pretectionAnim?.PlayPeopleColorLight();

    public void StopProtectionAnim() => m_pretectionAnim?.PlayPeopleColorNormal();

    public void ShowAIWarning() => Jq3Helper.SetObjActive(m_aiWarning, true);

    public void HideAIWarning() => Jq3Helper.SetObjActive(m_aiWarning, false);

    public void ShowDirection() => Jq3Helper.SetObjActive(m_directionObj, true);

    public void HideDirection() => Jq3Helper.SetObjActive(m_directionObj, false);

    public void ShowAccelerateEffect()
    {
        Jq3Helper.SetObjActive(m_accelerateGo, true);
        if (IsPlayer) PlayPeopleGetPropertyAudio(AudioClipManager.Instance.GetAudioClip(EAudioClipType.Accelerate));
    }

    public void HideAccelerateEffect() => Jq3Helper.SetObjActive(m_accelerateGo, false);

    public void ShowMagnetEffect()
    {
        m_magnentEffect?.Show();
        if (IsPlayer) PlayPeopleGetPropertyAudio(AudioClipManager.Instance.GetAudioClip(EAudioClipType.Magent));
    }

    public void HideMagnetEffect() => Jq3Helper.SetObjActive(m_magnentEffect?.SceneObject, false);

    /// <summary>A bomb's push: kept as the next fall's knock-back.</summary>
    public void OnBlownUp(Vector3 velocity)
    {
        if (m_peopleStateData is not null) m_peopleStateData.m_hitVelocity = velocity;
        m_peopleState = EPeopleState.Fall;
    }

    public void OnHit() => m_peopleState = EPeopleState.Hit;

    /// <summary>
    /// Leaves m_hitVelocity as it is, so a push has to be stored there separately before
    /// PlayHitFall reads it.
    /// </summary>
    public void OnHitFall() => m_peopleState = EPeopleState.Fall;
}
