using Engine;
using TableArena.Core.States;
using TableArena.Tables;

namespace TableArena.Match;

/// <summary>What the match states share: the model, the batch clock and the two stays.</summary>
public class GameStateData : StateDataBase
{
    public RuntimeGameData m_gameData;
    public float m_createGoodTimeInterval;
    public float m_remainCreateGoodsTime;
    public float m_timesUpStayTime = 0.5f;
    public float m_uiBalanceStayTime = 1f;

    readonly GameController m_controller;

    public GameStateData(GameController controller, RuntimeGameData gameData)
    {
        m_controller = controller;
        m_gameData = gameData;
        m_createGoodTimeInterval = controller.m_createFoodsInterval;
        m_timesUpStayTime = ExcelConstantHelper.GetFloatData(EExcelConstantID.GAME_TIMES_UP_STAY_TIME);
        m_uiBalanceStayTime = ExcelConstantHelper.GetFloatData(EExcelConstantID.GAME_BALANCE_STAY_TIME);
    }

    public GameController Controller => m_controller;

    /// <summary>Shows the time before this frame takes its share, then counts the game and protection clocks down.</summary>
    public void UpdateRemainGameTime()
    {
        m_controller.m_uiController?.UpdateGameTime();
        float dt = Clock.DeltaTime;
        m_gameData.m_gameTime = MathF.Max(0f, m_gameData.m_gameTime - dt);
        if (m_gameData.m_protectionTime <= 0) return;
        m_gameData.m_protectionTime -= dt;
        if (m_gameData.m_protectionTime > 0) return;
        foreach (var people in m_gameData.m_peopleDatas) people.m_peopleObj?.StopProtectionAnim();
    }

    /// <summary>Places a batch of min up to max (excluded; min when max is not above it) once the countdown runs out.</summary>
    public void CreateFoods(int min, int max)
    {
        m_remainCreateGoodsTime -= Clock.DeltaTime;
        if (m_remainCreateGoodsTime > 0) return;
        m_controller.m_table?.CreateFoods(SharedRandom.Range(min, max));
        m_remainCreateGoodsTime = m_createGoodTimeInterval;
    }

    public void CreateProperties()
    {
        float dt = Clock.DeltaTime;
        foreach (var prop in m_gameData.m_properties)
            if (prop.CanAutoCreate(dt)) m_controller.m_table?.CreateProperty(prop.m_excelData.CREATE_COUNT, prop);
    }

    public void UpdateTimesUpStayTime()
    {
        if (m_timesUpStayTime > 0) m_timesUpStayTime -= Clock.DeltaTime;
    }

    public void UpdateGameOverStayTime()
    {
        if (m_uiBalanceStayTime > 0) m_uiBalanceStayTime -= Clock.DeltaTime;
    }
}
