using TableArena.Core.States;

namespace TableArena.Match;

/// <summary>A transition of the camera's machine; the base holds, though no transition uses it.</summary>
public class CameraStateConditionBase(CameraStateData data) : ConditionBase(data)
{
    public CameraStateData m_stateData = data;

    protected CameraController Ctrl => m_stateData.m_camCtrl;

    protected bool HasTarget => m_stateData.m_targetTf is not null;

    public override bool ConditionComplete() => true;
}
