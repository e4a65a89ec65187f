using System.Numerics;
using Engine;
using TableArena.Assets;
using TableArena.Core.States;

namespace TableArena.Match;

/// <summary>
/// The object of one food and its own machine: it waits, drops onto the table, flies into a hand, is thrown into a
/// dish, hops into its slot and freezes there, or falls off and goes back.
/// </summary>
public partial class GoodsObj : Component
{
    public int m_foodID;
    public EFoodState m_state;
    public Vector3 m_velocity;
    public float m_maxVelocity = 20;
    public PhysicsBody? m_rigidbody;
    public Collider? m_collider;
    public RuntimeFoodData? m_foodData;
    public ParabolicMove? m_parbolicMove;
    public FoodAnimator? m_foodAnimator;
    public float m_moveToPeopleSpeed = 1.25f;
    public StateMgrBase? m_stageMgr;
    public FoodsStateData? m_stateData;
    public FoodState_Init? m_foodsInitState;
    public FoodState_Dropping? m_foodsDropState;
    public FoodState_Collected? m_foodsCollectedState;
    public FoodState_Throw? m_foodsThrowState;
    public FoodState_InDish? m_foodsInDishState;
    public FoodState_Frezze? m_foodsFrezzeState;
    public FoodState_OverDrop? m_foodsOverDropState;
    public float initHeight;
    public float m_initOffsetY;
    public float m_absVelocity;
    public Vector3 m_parbolicToPos;
    public Routine? m_attractToPeople;

    // The object goes back to the object manager once, however many owners ask.
    bool m_released;

    public bool IsFlying => m_parbolicMove is { m_isFlying: true };

    protected override void OnWake()
    {
        m_rigidbody ??= GetComponent<PhysicsBody>();
        m_collider ??= GetComponent<Collider>();
        m_parbolicMove ??= GetComponent<ParabolicMove>();
        m_foodAnimator ??= GetComponent<FoodAnimator>();
        (initHeight, m_initOffsetY) = ColliderHeight();
    }

    /// <summary>Binds the record and starts the food's machine in Init.</summary>
    public void SetData(RuntimeFoodData data)
    {
        m_foodData = data;
        if (data.FoodData is { } row) m_foodID = row.ID;
        m_released = false;
        var shared = m_stateData = new FoodsStateData(this, data);
        m_foodsInitState = new FoodState_Init(shared);
        m_foodsDropState = new FoodState_Dropping(shared);
        m_foodsCollectedState = new FoodState_Collected(shared);
        m_foodsThrowState = new FoodState_Throw(shared);
        m_foodsInDishState = new FoodState_InDish(shared);
        m_foodsFrezzeState = new FoodState_Frezze(shared);
        m_foodsOverDropState = new FoodState_OverDrop(shared);
        m_foodsInitState.SetConditions([new(new FoodsStateCondition_Start(shared), m_foodsDropState)]);
        m_foodsDropState.SetConditions([new(new FoodsStateCondition_OverDrop(shared), m_foodsOverDropState)]);
        m_foodsThrowState.SetConditions([new(new FoodsStateCondition_Deposited(shared), m_foodsInDishState)]);
        m_foodsInDishState.SetConditions([new(new FoodsStateCondition_Parbolic(shared), m_foodsFrezzeState)]);
        m_stageMgr = new StateMgrBase(shared);
        m_stageMgr.StartState(m_foodsInitState);
    }

    protected override void Update()
    {
        m_stageMgr?.Update();
        LimitVerticalSpeed();
    }

    public void CollectedByPeople() => m_stageMgr?.ChangeState(m_foodsCollectedState);

    public void CollectedByDish()
    {
        StopFlying();
        m_stageMgr?.ChangeState(m_foodsThrowState);
    }

    public void DropFromPeople()
    {
        StopFlying();
        m_stageMgr?.ChangeState(m_foodsDropState);
    }

    /// <summary>Ends the flight without its done callback, and any magnet pull.</summary>
    public void StopFlying()
    {
        m_parbolicMove?.Stop();
        if (m_attractToPeople is not null) StopRoutine(m_attractToPeople);
        m_attractToPeople = null;
    }

    /// <summary>A flight in the parent's space.</summary>
    public void PlayParbolic(Vector3 target, float time)
    {
        if (m_parbolicMove is null) return;
        m_parbolicMove.m_moveTime = time;
        m_parbolicMove.Play(target, true);
    }

    public void SetParbolicTargetPos(Vector3 target) => m_parbolicToPos = target;

    public void PlayJump() => m_foodAnimator?.PlayFoodJump();

    public void SetToSpecialFood() { }

    public void SetToNormalFood() { }

    /// <summary>
    /// The record lets go, the machine stops and the object goes back to the object manager. A second call, or one
    /// for an object that already died with its carrier, gives nothing back twice.
    /// </summary>
    public void ReleaseObj()
    {
        if (m_released) return;
        m_released = true;
        m_foodData?.OnRelease();
        m_stageMgr = null;
        SetKinematic(true);
        ObjectManager.Instance.ReleaseObject(SceneObject, 0, false, true);
    }
}
