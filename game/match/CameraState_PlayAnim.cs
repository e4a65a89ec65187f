namespace TableArena.Match;

/// <summary>The intro move from the table view to the player.</summary>
public class CameraState_PlayAnim(CameraStateData data) : CameraStateBase(ECameraState.PlayAnim, data)
{
    public override void EnterStateInherit()
    {
        base.EnterStateInherit();
        Ctrl.m_followDistance = Ctrl.m_idleFollowDistance;
        Ctrl.InitCameraAnim();
        Ctrl.PlayCamAnim();
    }

    public override void ExitStateInherit() => Ctrl.StopCamAnim();
}
