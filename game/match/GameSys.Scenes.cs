using Engine;
using TableArena.Assets;
using TableArena.Assets.Scenes;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;
using TableArena.Tables;
using TableArena.UI.Screens;

namespace TableArena.Match;

public partial class GameSys
{
    public void LoadScene()
    {
        var switcher = SceneChangeController.Instance;
        switcher.m_loadSceneFinish = OnLoadedScene;
        switcher.m_finish = OnLoadFinished;
        switcher.m_loadSceneFailed = reason =>
        {
            StartFailure.End();
            Debugger.LogError("[Ovik] the match scenes \"{0}\" and \"{1}\" did not load ({2}): no match; the last result waits for the next start", m_gameScene, UIGameScene, reason);
            // the player is told why no match comes, rather than left at a table that never starts
            Jq3Helper.ShowTips(reason);
        };
        switcher.StartChange([m_gameScene, UIGameScene]);
    }

    /// <summary>The new scenes are active and the loading screen still covers them.</summary>
    public void OnLoadedScene()
    {
        if (SceneQuery.FindFirst<FoodsTowerMgr>() is { } towers)
            towers.CreateFoods(m_gameData?.m_allFoods, m_gameData?.m_foodGroup?.m_foodGroupData?.DISH_HEIGHT ?? 0f);
    }

    /// <summary>The switch has completed: dress the table, set the match up and show the last result on the start panel.</summary>
    public void OnLoadFinished()
    {
        try { SetUpTheMatch(); }
        // A design table gone leaves the first table nothing to set up, as in a system's entry: one line, no stack.
        catch (TableUnavailableException e) when (!StartFailure.IsOver) { StartFailure.Report(e.Message, e); }
        // The first table is set up: the start is over, and an install file that cannot be read from now on is logged.
        finally { StartFailure.End(); }
    }

    void SetUpTheMatch()
    {
        TableClothMgr.Instance.ChangeTableCloth(m_startTable?.GetRandomTableCloth());
        var ui = SceneQuery.FindFirst<UIGameController>();
        var controller = GameController.Instance;
        if (ui is null || controller is null || m_gameData is null)
        {
            Debugger.LogError("[Ovik] the scenes \"{0}\" and \"{1}\" hold no {2}: no match is set up",
                m_gameScene, UIGameScene, ui is null ? nameof(UIGameController) : nameof(GameController));
            return;
        }
        // Foods drop at random all match long: each one's template is loaded now, so one that does not load stops the
        // set-up instead of leaving the match without it.
        foreach (var food in m_gameData.m_allFoods ?? []) ResourceManager.Instance.PreloadRes(food.m_foodExcelData?.PREFAB);
        controller.m_uiController = ui;
        controller.InitSelf(m_gameData);
        EventMgr?.TriggerEvent(new ShowLevelProcessArgs(m_levelProcessData));
        m_levelProcessData = null;
        SceneQuery.FindFirst<GameController2>()?.InitSelf();
        // A food, person, dish or prop whose asset did not load since the match was chosen would be missing from it.
        if (ResourceManager.Instance.FailedLoads != m_failedLoadsBefore && ResourceManager.Instance.LastFailure is { } failure)
        {
            Debugger.LogError("[Ovik] the match on \"{0}\" cannot be set up ({1}): it does not start", m_gameScene, failure);
            controller.m_cannotStart = failure;
            Jq3Helper.ShowTips(failure);
        }
    }
}
