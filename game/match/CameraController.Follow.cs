using Engine;

namespace TableArena.Match;

public partial class CameraController
{
    /// <summary>The initial distance plus one zoom step per group of carried foods, kept between the initial and the maximum distance.</summary>
    public float TargetFollowDistance
    {
        get
        {
            int carried = m_followPeople?.m_peopleData?.m_collectedFoods.Count ?? 0;
            int steps = m_deltaCollectFood == 0 ? 0 : carried / m_deltaCollectFood;
            m_zoomDistance = m_zoomDelta * steps;
            // The lower bound wins, so a maximum below the initial distance gives the initial distance.
            float target = MathF.Max(MathF.Min(m_initFollowDistance + m_zoomDistance, m_maxFollowDistance), m_initFollowDistance);
            m_targetFollowDistance = target;
            m_zoomOffset = MathF.Abs(target - m_lastTargetFollowDistance);
            if (m_zoomOffset > 0.1f)
            {
                m_lastTargetFollowDistance = target;
                m_zoomSpeed = m_zoomTime > 0 ? m_zoomOffset / m_zoomTime : float.PositiveInfinity;
            }
            return target;
        }
    }

    /// <summary>Zooms toward the target distance at the speed the last change set, then stands behind the target looking at it.</summary>
    public void CameraFollowTarget()
    {
        if (m_targetTf is null) return;
        float target = TargetFollowDistance;
        m_followDistance = float.IsPositiveInfinity(m_zoomSpeed) ? target : MathUtil.MoveTowards(m_followDistance, target, m_zoomSpeed * Clock.DeltaTime);
        var cam = CamTransform;
        cam.Position = FollowPosition;
        cam.LookAt(m_targetTf.Position);
    }

    /// <summary>Aims the intro move at the target's follow point at the idle distance.</summary>
    public void InitCameraAnim()
    {
        if (m_camAnim is null) return;
        m_camAnim.m_lookAtTf = m_targetTf;
        m_camAnim.m_camEndPos = FollowPosition;
        m_camAnim.m_camMoveTime = m_readyMoveTime;
        m_camAnim.m_camRotateTime = m_readyRotateTime;
    }

    public void PlayCamAnim()
    {
        TableArena.Core.Logging.Debugger.LogDebug("播放摄像机动画");
        m_camAnim?.Play();
    }

    public void StopCamAnim()
    {
        TableArena.Core.Logging.Debugger.LogDebug("停止播放摄像机动画");
        m_camAnim?.Stop();
    }
}
