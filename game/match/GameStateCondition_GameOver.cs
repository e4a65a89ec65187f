namespace TableArena.Match;

/// <summary>The times-up stay has run out.</summary>
public class GameStateCondition_GameOver(GameStateData data) : GameStateCondition(data)
{
    public override bool ConditionComplete() => m_gameStateData.m_timesUpStayTime <= 0;
}
