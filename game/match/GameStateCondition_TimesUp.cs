namespace TableArena.Match;

/// <summary>The game time has run out.</summary>
public class GameStateCondition_TimesUp(GameStateData data) : GameStateCondition(data)
{
    public override bool ConditionComplete() => m_gameStateData.m_gameData.m_gameTime <= 0;
}
