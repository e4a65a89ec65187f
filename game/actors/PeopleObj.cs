using System.Numerics;
using Engine;
using TableArena.Assets;
using TableArena.Core;
using TableArena.Core.Logging;
using TableArena.Core.States;
using TableArena.Match;
using TableArena.Tables;

namespace TableArena.Actors;

/// <summary>
/// The actor of one person on the table, shared by the player and the robots: body and collider, size node,
/// hand stack, vehicle, markers and effects, and the person's nine-state machine. Template values are read only.
/// </summary>
public partial class PeopleObj : Component
{
    public EPeopleState m_peopleState;
    public float m_moveSpeed;
    public Transform? m_modelParent;
    public BoxCollider? m_collider;
    public float m_colliderYFactor = 2f;
    public float m_handYFactor = 3f;
    public PhysicsBody? m_rigidbody;
    public Transform? m_changeSizeTf;
    public GoodsParents? m_foodsParent;
    public Transform? m_foodsParentAnchor;
    public PeopleMoveAnimator? m_moveAnimtor;
    public PeopleColorAnimator? m_pretectionAnim;
    public PeopleSpeedAnimator? m_speedAnim;
    public PeopleTurnAnimator? m_turnAnim;
    public SceneObject? m_aiWarning;
    public SceneObject? m_directionObj;
    public Renderer? m_directionRenderer;
    public SceneObject? m_accelerateGo;
    public PeopleMagnetEffect? m_magnentEffect;
    public Transform? m_vehicleParent;
    public VehicleObj? m_vehicleObj;
    public AudioSource? m_propertySound;
    public AudioSource? m_peopleSound;
    public RuntimePeopleData? m_peopleData;
    public StateMgrBase? m_stateMgr;
    public PeopleStateData? m_peopleStateData;
    public PeopleState? m_initState, m_moveState, m_takeMoveState, m_stopState, m_hitState, m_fallState, m_throwState, m_reviveState, m_outStage;
    public float m_initSize;
    public Vector3 m_initBoxSize, m_initBoxCenter;
    public Vector3 m_initFoodParentPos;
    public PeopleObj? m_lastHitByPeople;
    public bool m_isWaitingPlayerTouch;

    Routine? m_changeFoodParentPos;

    public int PeopleID { get; set; }

    /// <summary>The current forward speed; 0 before Init.</summary>
    public float CurSpeed => m_peopleStateData?.m_curMoveSpeed ?? 0f;

    bool IsPlayer => m_peopleData is { IsPlayer: true };

    /// <summary>Move, TakeMove and Throw: the person runs, collides and can be chased.</summary>
    public static bool IsActive(EPeopleState state) => state is EPeopleState.Move or EPeopleState.TakeMove or EPeopleState.Throw;

    protected override void OnWake()
    {
        if (m_changeSizeTf is not null) m_initSize = m_changeSizeTf.LocalScale.X;
        if (m_foodsParent is not null) m_initFoodParentPos = m_foodsParent.Transform.LocalPosition;
        m_collider ??= GetComponent<BoxCollider>();
        if (m_collider is not null)
        {
            m_initBoxSize = m_collider.Size;
            m_initBoxCenter = m_collider.Center;
        }
        Jq3Helper.SetObjActive(m_accelerateGo, false);
        HideMagnetEffect();
    }

    protected override void OnStart() => Jq3Helper.SetObjActive(m_aiWarning, false);

    protected override void Update() => m_stateMgr?.Update();

    protected override void OnLateFrame() => m_moveAnimtor?.UpdateAnimSpeed();

    /// <summary>Binds the actor to its record, replaces the hand stack and starts the machine in Init.</summary>
    public void Init(RuntimePeopleData peopleData)
    {
        m_peopleData = peopleData;
        PeopleID = peopleData.m_peopleId;
        SetupHands();
        m_moveSpeed = GameController.Instance?.m_peopleMoveSpeed ?? m_moveSpeed;
        m_peopleStateData = new PeopleStateData(peopleData);
        BuildMachine(m_peopleStateData);
        SceneObject.Name = peopleData.PeopleName;
        if (m_directionRenderer is not null)
        {
            var block = new PropertyBlock();
            block.SetColor("_Color", peopleData.m_peopleColor);
            m_directionRenderer.SetPropertyBlock(block);
        }
        if (IsPlayer)
        {
            m_peopleSound = AddComponent<AudioSource>();
            m_propertySound = AddComponent<AudioSource>();
        }
    }

    /// <summary>Gives the actor back without caching (the instance is destroyed); its machine stops at once.</summary>
    public void ReleaseObj()
    {
        m_stateMgr = null;
        if (m_rigidbody is not null) m_rigidbody.IsKinematic = true;
        if (m_vehicleObj is not null)
        {
            m_vehicleObj.Release();
            m_vehicleObj = null;
        }
        ObjectManager.Instance.ReleaseObject(SceneObject, 0, false, true);
        StopRoutine(m_changeFoodParentPos);
        m_changeFoodParentPos = null;
    }

    /// <summary>The player's slow start until its first touch.</summary>
    public void SetNeedWaitPlayerTouch()
    {
        if (m_peopleStateData is { } data)
        {
            data.m_playerWaitTouchMaxSpeed = ExcelConstantHelper.GetFloatData(EExcelConstantID.PEOPLE_WAIT_TOUCH_SPEED);
            data.m_playerWaitTouchSpeedUpTime = ExcelConstantHelper.GetFloatData(EExcelConstantID.PEOPLE_WAIT_TOUCH_SPEED_UP_TIME);
        }
        m_isWaitingPlayerTouch = true;
    }

    /// <summary>Turns the record's target heading while the person runs.</summary>
    public void SetTargetAngle(float angle)
    {
        if (m_peopleData is { m_isMoving: true } data) data.SetTargetAngle(angle);
    }

    /// <summary>Makes the record's model through the object manager, links the two and calls Init; none when the template fails.</summary>
    public static PeopleObj? CreateFor(RuntimePeopleData peopleData)
    {
        var path = peopleData.PeoplePrefab;
        var obj = ObjectManager.Instance.InstantiateObject(path);
        if (obj is null)
        {
            Debugger.LogError("[Ovik] 小人：{0} (PEOPLE {1}): no person from template \"{2}\"", peopleData.PeopleName, peopleData.m_peopleId, path);
            return null;
        }
        if (obj.GetComponent<PeopleObj>() is not { } actor)
        {
            Debugger.LogError("[Ovik] template \"{0}\" has no PeopleObj on its root", path);
            ObjectManager.Instance.ReleaseObject(obj, 0, false, true);
            return null;
        }
        peopleData.m_peopleObj = actor;
        actor.Init(peopleData);
        return actor;
    }
}
