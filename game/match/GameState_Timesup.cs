namespace TableArena.Match;

/// <summary>Time is up: people stop; a short stay before the results.</summary>
public class GameState_Timesup(GameStateData data) : GameStateBase(EGameState.Timesup, data)
{
    public override void EnterStateInherit()
    {
        base.EnterStateInherit();
        Controller.OnTimesUp();
    }

    public override void UpdateInherit() => m_gameStateData.UpdateTimesUpStayTime();
}
