/*
 * Shows the ready count on entry, hides it on exit and places food batches meanwhile, leaving the
 * game clock untouched.
 */
namespace TableArena.Match;

/// <summary>The ready count; foods keep coming.</summary>
public class GameState_Ready(GameStateData data) : GameStateBase(EGameState.Ready, data)
{
    public override void EnterStateInherit()
    {
        base.EnterStateInherit();
        Controller.OnReady();
    }

    /// <summary>
    /// The batch countdown starts at 0, so the first update places a batch; a range of 2 and 5
    /// gives 2 to 4 foods.
    /// </summary>
    public override void UpdateInherit() =>
        m_gameStateData.CreateFoods(Controller.m_minCreateFoodsCount, Controller.m_maxCreateFoodsCount);

    public override void ExitStateInherit() => Controller.m_uiController?.HideReadyTime();
}
