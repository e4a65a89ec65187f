namespace TableArena.Match;

/// <summary>Holds only when the ready time is at or below 0: the match never counts it down.</summary>
public class GameStateCondition_ReadyFinished(GameStateData data) : GameStateCondition(data)
{
    public override bool ConditionComplete() => m_gameStateData.m_gameData.m_readyTime <= 0;
}
