namespace TableArena.Match;

/// <summary>The remaining time has reached the rush-hour mark.</summary>
public class GameStateCondition_RushHour(GameStateData data) : GameStateCondition(data)
{
    public override bool ConditionComplete() => m_gameStateData.m_gameData.m_gameTime <= m_gameStateData.Controller.m_rushHourTime;
}
