namespace TableArena.Match;

/// <summary>A target is set and no straight move is (still) wanted.</summary>
public class CameraStateCondition_PlayAnim(CameraStateData data) : CameraStateConditionBase(data)
{
    public override bool ConditionComplete() => HasTarget && !Ctrl.m_readyNeedDelay;
}
