namespace TableArena.Match;

/// <summary>The table view under the start panel.</summary>
public class CameraState_Init(CameraStateData data) : CameraStateBase(ECameraState.Init, data)
{
    public override void EnterStateInherit()
    {
        base.EnterStateInherit();
        Cam.Position = Ctrl.m_initCamPos;
        Cam.EulerAngles = Ctrl.m_initCamAngle;
    }
}
