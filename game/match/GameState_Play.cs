/*
 * Entry shows the clock and sets people moving; each update then runs the clock, the food batches
 * and the props, in that order.
 */
namespace TableArena.Match;

/// <summary>Play: the clock runs, people move, foods and props come.</summary>
public class GameState_Play(GameStateData data) : GameStateBase(EGameState.Playing, data)
{
    public override void EnterStateInherit()
    {
        base.EnterStateInherit();
        var gameData = m_gameStateData.m_gameData;
        Controller.m_uiController?.ShowGameTime();
        gameData.PeopleStartMove();
        // The clock stops this animation only when a protection time above 0 runs out, so without
        // protection it must not start.
        if (gameData.m_protectionTime > 0)
            foreach (var people in gameData.m_peopleDatas) people.m_peopleObj?.PlayProtectionAnim();
    }

    public override void UpdateInherit()
    {
        m_gameStateData.UpdateRemainGameTime();
        m_gameStateData.CreateFoods(Controller.m_minCreateFoodsCount, Controller.m_maxCreateFoodsCount);
        m_gameStateData.CreateProperties();
    }
}
