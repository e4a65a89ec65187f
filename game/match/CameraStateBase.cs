using Engine;
using TableArena.Core.States;

namespace TableArena.Match;

/// <summary>A state of the camera's machine; entering it publishes its value on the controller.</summary>
public class CameraStateBase(ECameraState state, CameraStateData data) : StateBase(data)
{
    public ECameraState m_state = state;
    public CameraStateData m_stateData = data;

    protected CameraController Ctrl => m_stateData.m_camCtrl;

    protected Transform Cam => Ctrl.CamTransform;

    public override void EnterStateInherit() => Ctrl.m_camState = m_state;
}
