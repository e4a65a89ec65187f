/*
 * Holds the working data that a person's states and conditions share, and wraps the calls they
 * make on the actor, its body and its animators. The state flag itself lives on the actor:
 * PeopleState reads it and SetFlag writes it, so collisions, conditions and states meet in one
 * field. CreateFor links the record to its actor before Init builds this object, and that order
 * matters because the constructor copies the link once. The timers do not run by themselves; they
 * fall only when a state's update calls the methods that lower them.
 */
using System.Numerics;
using Engine;
using TableArena.Core.Logging;
using TableArena.Core.States;
using TableArena.Match;
using TableArena.Tables;

namespace TableArena.Actors;

/// <summary>What one person's machine works on: its record, actor and dish, timers, size rows and speed.</summary>
public partial class PeopleStateData : StateDataBase
{
    public RuntimePeopleData? m_peopleData;
    public PeopleObj? m_peopleObj;
    public RuntimeDishData? m_dishData;
    public float m_remainHitTime;
    public float m_remainReviveTime;
    public float m_remainThrowTime;
    /// <summary>
    /// Read by PlayHitFall a physics step into the fall, and zeroed when the Fall state exits.
    /// </summary>
    public Vector3 m_hitVelocity;
    public PEOPLE_SIZE_DATA? m_peopleSizeData;
    /// <summary>
    /// Null ends the growth, since GrowTo stops looping there.
    /// </summary>
    public PEOPLE_SIZE_DATA? m_nextPeopleSizeData;
    public float m_curMoveSpeed;
    /// <summary>
    /// Length of the start ramp: at 1.5, an m_speedUpTime of 0.75 gives half the record's speed.
    /// </summary>
    public float m_speedUpNeedTime;
    public float m_speedUpTime;
    /// <summary>
    /// Lowered in UpdateMoveSpeed, so the ban on throwing stands still while that is not being
    /// called.
    /// </summary>
    public float m_cantThrowTime;
    public float m_playerWaitTouchMaxSpeed;
    public float m_playerWaitTouchSpeedUpTime;
    public Routine? m_vibrating;

    public PeopleStateData(RuntimePeopleData peopleData)
    {
        m_hitVelocity = Vector3.Zero;
        m_speedUpNeedTime = 1.5f;
        m_playerWaitTouchMaxSpeed = 8f;
        m_playerWaitTouchSpeedUpTime = 1f;
        m_peopleData = peopleData;
        m_peopleObj = peopleData.m_peopleObj;
        // Looked up once; if no dish is found, throwing and position resets do nothing for this
        // person.
        m_dishData = Controller?.m_gameData?.FindDishData(peopleData.m_peopleId);
        m_peopleSizeData = DICT_PEOPLE_SIZE.Para.Values.FirstOrDefault(r => r is { NEED_FOODS: 0 });
        if (m_peopleSizeData is null)
        {
            Debugger.LogError("[Ovik] PEOPLE_SIZE has no row with NEED_FOODS 0: {0} keeps its template size and never grows", peopleData.PeopleName);
            // Both size rows stay null here, so GrowTo never takes a step.
            return;
        }
        m_nextPeopleSizeData = NextSize(m_peopleSizeData);
        peopleData.UpdatePeopleSize(m_peopleSizeData);
    }

    static GameController? Controller => GameController.Instance;

    /// <summary>The actor's flag, or Base without an actor.</summary>
    public EPeopleState PeopleState => m_peopleObj?.m_peopleState ?? EPeopleState.Base;

    internal void SetFlag(EPeopleState state)
    {
        if (m_peopleObj is not null) m_peopleObj.m_peopleState = state;
    }

    bool IsPlayer => m_peopleData is { IsPlayer: true };

    /// <summary>The row a size row's NEXT names; none when it names no row.</summary>
    static PEOPLE_SIZE_DATA? NextSize(PEOPLE_SIZE_DATA row) => DICT_PEOPLE_SIZE.Para.GetValueOrDefault(row.NEXT);

    /// <summary>Back at the own dish's revive node, facing and steering its way.</summary>
    public void ResetPosition()
    {
        if (m_peopleObj is null || m_dishData?.m_dishObj?.m_rebornTf is not { } node) return;
        m_peopleObj.Transform.SetPositionAndRotation(node.Position, node.Rotation);
        // The target heading must follow the new rotation, or TurnAround would swing the person
        // back to its old one.
        if (m_peopleData is not null) m_peopleData.m_rotation = node.Rotation;
    }

    public void ResetSpeed()
    {
        m_curMoveSpeed = 0;
        // Restarts the ramp, so the next run builds up from standstill.
        m_speedUpTime = 0;
        if (m_peopleObj?.m_rigidbody is { } body) body.Velocity = Vector3.Zero;
    }

    public void ResetCanThrow() => m_cantThrowTime = ExcelConstantHelper.GetFloatData(EExcelConstantID.TABLE_DISH_CANT_THROW_TIME);

    public bool CanThrow => m_cantThrowTime <= 0;

    public void OnRevive(float time) => m_remainReviveTime = time;

    /// <summary>Counts the revive time down by the frame; true while some is left.</summary>
    public bool IsReviving()
    {
        // Time is taken off before the test: 0.01 left and a 0.02 frame give -0.01, so that frame
        // already returns false.
        m_remainReviveTime -= Clock.DeltaTime;
        return m_remainReviveTime > 0;
    }

    public void UpdatePropertyRemainTime()
    {
        m_peopleData?.UpdateRemainAcceleratingTime(Clock.DeltaTime);
        m_peopleData?.UpdateRemainMagnetTime(Clock.DeltaTime);
    }

    internal void SetFreeze(BodyFreeze freeze)
    {
        // Replaces the whole set of frozen axes, so pass every axis that should stay locked.
        if (m_peopleObj?.m_rigidbody is { } body) body.Freeze = freeze;
    }

    public void PlayIdleAnim() => m_peopleObj?.PlayIdleAnim();

    public void PlayMoveAnim() => m_peopleObj?.PlayMoveAnim();

    public void PlayTakeMoveAnim() => m_peopleObj?.PlayTakeMoveAnim();

    public void PlayFallAnim()
    {
        ResetSpeed();
        m_peopleObj?.PlayFallAnim();
    }

    public void PlaySpeedAnim(float speed) => m_peopleObj?.m_speedAnim?.PlaySpeedAnim(speed);

    public void PlayTurnAnim(float turn) => m_peopleObj?.m_turnAnim?.PlayTurnAnim(turn);

    public void ResetTurnAnim() => m_peopleObj?.m_turnAnim?.Reset();

    public void ResetSpeedAnim() => m_peopleObj?.m_speedAnim?.Reset();
}
