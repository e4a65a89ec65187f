namespace TableArena.Match;

/// <summary>The rest of the match, time-up included: the camera follows the player.</summary>
public class CameraState_Follow(CameraStateData data) : CameraStateBase(ECameraState.Follow, data)
{
    public override void UpdateInherit() => Ctrl.CameraFollowTarget();
}
