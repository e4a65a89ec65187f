namespace TableArena.Match;

/// <summary>The results; the player may leave once the stay has run out.</summary>
public class GameState_Over(GameStateData data) : GameStateBase(EGameState.GameOver, data)
{
    public override void EnterStateInherit()
    {
        base.EnterStateInherit();
        Controller.GameOver();
    }

    public override void UpdateInherit() => m_gameStateData.UpdateGameOverStayTime();
}
