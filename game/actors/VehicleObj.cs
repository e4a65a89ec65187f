/*
 * Drives the animations of a mounted vehicle from its table row. SetData keeps the row and passes
 * its animation id to the animator, and the Play methods go through PlayStateAnim, which leaves
 * one state trigger pending. The animator is found on wake unless already assigned; without one,
 * these calls change no animation.
 */
using Engine;
using TableArena.Assets;
using TableArena.Tables;

namespace TableArena.Actors;

/// <summary>A mounted vehicle model: its own poses and the "VehicleID" of its row.</summary>
public class VehicleObj : Component
{
    public const string IDLE_STATE = "Idle";
    public const string MOVE_STATE = "Move";
    public const string HIT_STATE = "Hit";
    public const string FALL_STATE = "Fall";

    public Animator? m_animator;
    public int m_vehicleID;
    public int m_animID;
    public VEHICLE_DATA? m_excelData;

    protected override void OnWake() => m_animator ??= FindInChildren<Animator>(includeInactive: true);

    public void SetData(VEHICLE_DATA? row)
    {
        m_excelData = row;
        m_vehicleID = row?.ID ?? 0;
        m_animID = row?.ANIM_ID ?? 0;
        // The parameter named VehicleID receives the row's ANIM_ID, not its ID; a null row sends
        // 0.
        m_animator?.SetInteger("VehicleID", m_animID);
    }

    public void PlayIdle() => PlayStateAnim(IDLE_STATE);
    public void PlayMove() => PlayStateAnim(MOVE_STATE);
    public void PlayHit() => PlayStateAnim(HIT_STATE);
    public void PlayFall() => PlayStateAnim(FALL_STATE);

    public void PlayStateAnim(string trigger)
    {
        if (m_animator is null) return;
        // A trigger stays set until a transition consumes it, so an unconsumed Hit could still
        // fire after a later Move unless cleared first.
        ResetTriggers();
        m_animator.SetTrigger(trigger);
    }

    public void ResetTriggers()
    {
        if (m_animator is null) return;
        m_animator.ResetTrigger(IDLE_STATE);
        m_animator.ResetTrigger(MOVE_STATE);
        m_animator.ResetTrigger(FALL_STATE);
        m_animator.ResetTrigger(HIT_STATE);
    }

    public void Release() => ObjectManager.Instance.ReleaseObject(SceneObject, 0);
}
