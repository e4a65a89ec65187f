namespace TableArena.Match;

/// <summary>Set-up: first ranking, the initial foods and the start panel.</summary>
public class GameState_Init(GameStateData data) : GameStateBase(EGameState.Init, data)
{
    public override void EnterStateInherit()
    {
        base.EnterStateInherit();
        m_gameStateData.m_gameData.OnUpdateScore();
        Controller.ReadSpawnCounts();
        Controller.m_table?.CreateFoods(Controller.m_createFoodsCountAtFirst);
        Controller.m_uiController?.OnGameStandBy();
    }
}
