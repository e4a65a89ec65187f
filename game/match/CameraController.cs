using System.Numerics;
using Engine;
using TableArena.Actors;
using TableArena.Core.States;
using TableArena.Tables;

namespace TableArena.Match;

/// <summary>
/// The match camera: the table view under the start panel, the intro move toward the player, the blend behind the
/// player during the ready count, then the follow at a distance that grows with the foods the player carries.
/// Its machine is stepped after every per-frame update.
/// </summary>
public partial class CameraController : Component
{
    public ECameraState m_camState;
    public Camera? m_cam;
    public ECameraAnimType m_camAnimType = ECameraAnimType.Type_3;
    public CameraAnim? m_camAnim;
    public Vector3 m_initCamPos;
    public Vector3 m_initCamAngle;
    public bool m_readyNeedDelay;
    public float m_readyDelayTime;
    public float m_moveForwardOnDelay = 10;
    public float m_readyMoveTime = 3;
    public float m_readyRotateTime = 1;
    public float m_idleFollowDistance = 8;
    public float m_camMoveTimeInReadyCount = 3;
    public float m_camRotateLerpInReadyCount = 2;
    public float m_camRotateMaxSpeed = 50;
    public float m_initFollowDistance = 15;
    public float m_maxFollowDistance = 50;
    public float m_zoomDelta = 10;
    public float m_zoomTime = 1;
    public int m_deltaCollectFood = 10;
    public Vector3 m_followDirection;
    public PeopleObj? m_followPeople;
    public Transform? m_targetTf;
    public float m_followDistance;
    public bool m_isFollowing;
    public float m_targetFollowDistance, m_lastTargetFollowDistance, m_zoomSpeed, m_zoomDistance, m_zoomOffset;
    public CameraStateData? m_cameraStateData;
    public CameraStateBase? m_cameraState_init, m_cameraState_delay, m_cameraState_playAnim, m_cameraState_readyCount, m_cameraState_follow;
    public StateMgrBase? m_stateMgr;

    /// <summary>The transform the camera moves: the camera's own, else this object's.</summary>
    public Transform CamTransform => m_cam?.Transform ?? Transform;

    public void InitSelf()
    {
        m_isFollowing = false;
        m_lastTargetFollowDistance = m_zoomSpeed = 0;
        m_camAnim ??= CameraAnim.CreateCameraAnim(m_camAnimType, CamTransform.SceneObject);
        m_initFollowDistance = ExcelConstantHelper.GetFloatData(EExcelConstantID.CAMARA_INIT_DISTANCE);
        m_maxFollowDistance = ExcelConstantHelper.GetFloatData(EExcelConstantID.CAMARA_MAX_DISTANCE);
        m_zoomDelta = ExcelConstantHelper.GetFloatData(EExcelConstantID.CAMARA_ZOOM_DELTA);
        InitStates();
    }

    void InitStates()
    {
        var data = m_cameraStateData = new CameraStateData(this, m_cam);
        m_cameraState_init = new CameraState_Init(data);
        m_cameraState_delay = new CameraState_Delay(data);
        m_cameraState_playAnim = new CameraState_PlayAnim(data);
        m_cameraState_readyCount = new CameraState_ReadyCount(data);
        m_cameraState_follow = new CameraState_Follow(data);
        var delay = new CameraStateCondition_Delay(data);
        var playAnim = new CameraStateCondition_PlayAnim(data);
        var gameStart = new CameraStateCondition_GameStart(data);
        var startFollow = new CameraStateCondition_StartFollow(data);
        m_cameraState_init.SetConditions([new(delay, m_cameraState_delay), new(playAnim, m_cameraState_playAnim)]);
        m_cameraState_delay.SetConditions([new(gameStart, m_cameraState_readyCount), new(playAnim, m_cameraState_playAnim)]);
        m_cameraState_playAnim.SetConditions([new(gameStart, m_cameraState_readyCount)]);
        m_cameraState_readyCount.SetConditions([new(startFollow, m_cameraState_follow)]);
        m_stateMgr = new StateMgrBase(data);
        m_stateMgr.StartState(m_cameraState_init);
    }

    protected override void OnLateFrame() => m_stateMgr?.Update();

    public void SetFollowTarget(PeopleObj? people)
    {
        m_followPeople = people;
        m_targetTf = people?.Transform;
        m_cameraStateData?.SetTargetPeople(m_targetTf);
        m_followDistance = m_initFollowDistance;
    }

    public void SetFollowDistance(float distance) => m_followDistance = distance;

    /// <summary>Where the camera stands behind the target; the origin without one.</summary>
    public Vector3 FollowPosition => m_targetTf is null ? Vector3.Zero : m_targetTf.Position + m_followDirection * m_followDistance;

    /// <summary>
    /// The heading of a drag from previous to current (pixels, y up): screen up is 0, right +90, turned by the
    /// camera's yaw. A drag of no length is straight ahead.
    /// </summary>
    public float GetAngle(Vector2 current, Vector2 previous) => DragAngle(current, previous) + CamTransform.EulerAngles.Y;

    /// <summary>The heading of a drag before the camera's yaw is added.</summary>
    public static float DragAngle(Vector2 current, Vector2 previous)
    {
        var d = current - previous;
        return d == Vector2.Zero ? 0f : MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg;
    }
}
