/*
 * Leads the delay and intro states into the ready count; fails without a GameController.
 */
namespace TableArena.Match;

/// <summary>The match has started playing.</summary>
public class CameraStateCondition_GameStart(CameraStateData data) : CameraStateConditionBase(data)
{
    public override bool ConditionComplete() => GameController.Instance is { IsPlaying: true };
}
