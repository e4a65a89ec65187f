using TableArena.Assets.Audio;
using TableArena.Core;
using TableArena.Core.Logging;
using TableArena.Core.States;
using TableArena.Progress;
using TableArena.Services;
using TableArena.Tables;

namespace TableArena.Match;

public partial class GameController
{
    public void InitSelf(RuntimeGameData gameData)
    {
        IsPlaying = false;
        InitExcelData();
        InitGameData(gameData);
        InitGameState();
        Debugger.Log("[Ovik] 初始化游戏");
    }

    void InitExcelData()
    {
        m_createFoodsInterval = ExcelConstantHelper.GetIntData(EExcelConstantID.TABLE_CREATE_FOODS_INTERVAL);
        m_rushHourTime = ExcelConstantHelper.GetIntData(EExcelConstantID.RUSH_HOUR_TIME);
        m_peopleMoveSpeed = ExcelConstantHelper.GetFloatData(EExcelConstantID.PEOPLE_BASE_MOVE_SPEED);
        m_peopleRotateSpeed = ExcelConstantHelper.GetFloatData(EExcelConstantID.PEOPLE_ROTATE_SPEED);
        m_collectGoodsFlyTime = ExcelConstantHelper.GetFloatData(EExcelConstantID.PEOPLE_COLLECT_FOODS_TIME);
        m_peopleReviveTime = ExcelConstantHelper.GetFloatData(EExcelConstantID.PEOPLE_REVIVE_TIME);
        m_peopleFallReviveTime = ExcelConstantHelper.GetFloatData(EExcelConstantID.PEOPLE_FALL_REVIVE_TIME);
        m_hitVelocity = ExcelConstantHelper.GetFloatData(EExcelConstantID.PEOPLE_HIT_VELOCITY);
        m_hitVelocity2 = ExcelConstantHelper.GetFloatData(EExcelConstantID.PEOPLE_HIT_VELOCITY2);
        m_throwTime = ExcelConstantHelper.GetFloatData(EExcelConstantID.TABLE_DISH_THROW_TIME);
        m_dishCollectTime = ExcelConstantHelper.GetFloatData(EExcelConstantID.TABLE_DISH_COLLECT_FOODS_TIME);
        m_magnetEffectRatio = ExcelConstantHelper.GetFloatData(EExcelConstantID.PROPERTY_MAGNET_EFFECT_RATIO);
        m_accelerateEffectRatio = ExcelConstantHelper.GetFloatData(EExcelConstantID.PROPERTY_ACCELERATE_EFFECT_RATIO);
        var dropVelocity = ExcelConstantHelper.GetFloatArrayDatas(EExcelConstantID.FOOD_DROP_VELOCITY_FROM_PEOPLE);
        m_peopleDropFoodMinVelocity = dropVelocity[0];
        m_peopleDropFoodMaxVelocity = dropVelocity[1];
    }

    void InitGameData(RuntimeGameData gameData)
    {
        m_gameData = gameData;
        if (gameData.m_foodGroup?.m_foodGroupData is { } group)
        {
            m_foodLevelHeightInDish = group.DISH_HEIGHT;
            m_foodLevelHeightOnPeopleHand = group.HAND_HEIGHT;
        }
        m_followCam?.InitSelf();
        if (m_followCam is not null && gameData.m_foodGroup?.m_foodGroupData is { } camGroup)
        {
            m_followCam.m_zoomDelta = camGroup.MOVE_CAM_DELTA_DISTANCE;
            m_followCam.m_deltaCollectFood = camGroup.COLLECT_COUNT_TO_MOVE_CAM;
        }
        m_table?.Init(gameData.m_tableData);
        CreatePeoples();
        m_playerController?.InitSelf();
        m_robotController?.Init();
        m_uiController?.Init();
    }

    /// <summary>One person per dish, in dish order, owned by the dish's person.</summary>
    void CreatePeoples()
    {
        foreach (var dish in m_gameData!.m_tableData.m_allDishes) m_gameData.AddPeopleData(new RuntimePeopleData(dish.m_peopleId));
    }

    void InitGameState()
    {
        var data = m_gameStateData = new GameStateData(this, m_gameData!);
        m_initState = new GameState_Init(data);
        m_readyState = new GameState_Ready(data);
        m_playState = new GameState_Play(data);
        m_rushHourState = new GameState_RushHour(data);
        m_timesUpState = new GameState_Timesup(data);
        m_gameOverState = new GameState_Over(data);
        var readyFinished = new GameStateCondition_ReadyFinished(data);
        var rushHour = new GameStateCondition_RushHour(data);
        var timesUp = new GameStateCondition_TimesUp(data);
        var gameOver = new GameStateCondition_GameOver(data);
        m_readyState.SetConditions([new(readyFinished, m_playState)]);
        // Time-up is tested first, so a match whose time is gone never enters rush hour.
        m_playState.SetConditions([new(timesUp, m_timesUpState), new(rushHour, m_rushHourState)]);
        m_rushHourState.SetConditions([new(timesUp, m_timesUpState)]);
        m_timesUpState.SetConditions([new(gameOver, m_gameOverState)]);
        m_gameStateMgr = new StateMgrBase(data);
        m_gameStateMgr.StartState(m_initState);
    }

    /// <summary>The five spawn counts of the chosen table's row; a missing value counts 0.</summary>
    internal void ReadSpawnCounts()
    {
        var row = m_gameData?.m_tableData.m_tableObj?.m_tableExcelData;
        m_createFoodsCountAtFirst = row?.INIT_FOOD_COUNT ?? 0;
        m_minCreateFoodsCount = row?.FOOD_COUNT.ElementAtOrDefault(0) ?? 0;
        m_maxCreateFoodsCount = row?.FOOD_COUNT.ElementAtOrDefault(1) ?? 0;
        m_minCreateFoodsCountInRush = row?.RUSH_HOUR_FOOD_COUNT.ElementAtOrDefault(0) ?? 0;
        m_maxCreateFoodsCountInRush = row?.RUSH_HOUR_FOOD_COUNT.ElementAtOrDefault(1) ?? 0;
    }

    /// <summary>
    /// From the start panel; whether the match started. Only a match in Init starts: a later call would run the match's
    /// entries again. One that cannot start tells the player why again.
    /// </summary>
    public bool StartGame()
    {
        if (m_cannotStart is { } reason)
        {
            Jq3Helper.ShowTips(reason);
            return false;
        }
        if (m_gameStateMgr is null || m_gameState != EGameState.Init)
        {
            Debugger.LogWarning("[Ovik] StartGame ignored: the match is in {0}", m_gameStateMgr is null ? "no state" : m_gameState);
            return false;
        }
        var analytics = GameDataManager.Instance;
        analytics.StartLevel(GameSaver.Instance.Recoder.m_gameRecord.m_totalGameCount + 1);
        var player = m_gameData?.m_peopleDatas.Find(p => p.IsPlayer);
        analytics.UseRoleInGame(player?.m_modelData?.ID ?? 0);
        analytics.UseVehicleInGame(player?.m_vehicleData?.ID ?? 0);
        m_uiController?.OnGameStart();
        IsPlaying = true;
        m_gameStateMgr.ChangeState(m_readyState);
        return true;
    }

    /// <summary>From the ready count. Only Ready or Play may switch to Play: after the time is up the results would be written twice.</summary>
    public void StartPlay()
    {
        if (m_gameStateMgr is null || m_gameState is not (EGameState.Ready or EGameState.Playing))
        {
            Debugger.LogWarning("[Ovik] StartPlay ignored: the match is in {0}", m_gameStateMgr is null ? "no state" : m_gameState);
            return;
        }
        m_gameStateMgr.ChangeState(m_playState);
    }

    internal void OnReady() => m_uiController?.m_gameRunning?.ShowReadyTime();

    internal void OnTimesUp()
    {
        m_gameData?.OnTimesUp();
        m_uiController?.OnTimesUp();
        m_table?.OnTimesUp();
        AudioClipManager.Instance.PlayAudio(EAudioClipType.TimesUp);
    }

    internal void GameOver()
    {
        m_gameData?.OnGameOver();
        m_uiController?.OnGameOver();
    }

    /// <summary>
    /// Gives the people and the free foods back when the match is left. Carried foods go after their carrier:
    /// destroys are deferred, so the carrier's children are still there to be given back.
    /// </summary>
    public void ReleaseObjects()
    {
        var audio = AudioManager.Instance;
        audio.BGMVolume = audio.VolumeRatio * audio.BGMVolumeRatio;
        TableClothMgr.Instance.ResetLightingSettings();
        if (m_gameData is { } gameData)
        {
            foreach (var people in gameData.m_peopleDatas)
            {
                people.m_peopleObj?.ReleaseObj();
                foreach (var food in people.m_collectedFoods) food.FoodObj?.ReleaseObj();
            }
            foreach (var food in gameData.m_tableData.m_allFoodsOnTable.ToList()) food.FoodObj?.ReleaseObj();
            // the dishes' foods go with the scene, but their object-manager records would stay behind
            foreach (var dish in gameData.m_tableData.m_allDishes)
                foreach (var food in dish.m_collectedFoods) food.FoodObj?.ReleaseObj();
        }
        Instance = null;
    }
}
