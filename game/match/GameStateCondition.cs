using TableArena.Core.States;

namespace TableArena.Match;

/// <summary>A transition of the match machine; the base never holds.</summary>
public class GameStateCondition(GameStateData data) : ConditionBase(data)
{
    public GameStateData m_gameStateData = data;

    public override bool ConditionComplete() => false;
}
