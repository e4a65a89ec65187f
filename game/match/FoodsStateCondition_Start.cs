/*
 * IsPlaying is set before the Ready state begins, so this already holds during the ready count.
 */
namespace TableArena.Match;

/// <summary>The match plays.</summary>
public class FoodsStateCondition_Start(FoodsStateData data) : FoodsStateCondition(data)
{
    public override bool ConditionComplete() => GameController.Instance is { IsPlaying: true };
}
