namespace TableArena.Match;

/// <summary>The match stands, a target is set and the intro begins with the straight move.</summary>
public class CameraStateCondition_Delay(CameraStateData data) : CameraStateConditionBase(data)
{
    public override bool ConditionComplete() => GameController.Instance is not null && HasTarget && Ctrl.m_readyNeedDelay;
}
