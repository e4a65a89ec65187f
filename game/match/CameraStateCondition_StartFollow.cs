namespace TableArena.Match;

/// <summary>The ready blend has ended.</summary>
public class CameraStateCondition_StartFollow(CameraStateData data) : CameraStateConditionBase(data)
{
    public override bool ConditionComplete() => Ctrl.m_isFollowing;
}
