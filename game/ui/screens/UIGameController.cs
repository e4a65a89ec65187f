/*
 * Turns the match's phases into show, hide and refresh calls on its screens. After Init,
 * OnGameStandBy shows the start screen, OnGameStart swaps it for the running screen, and
 * OnGameOver swaps that for the player ranking. Time and rush hour calls go to the running screen,
 * while a score change also refreshes the head tips. A screen that is not set is skipped.
 */
using TableArena.Core;
using TableArena.Match;
using TableArena.Tables;
using Engine;

namespace TableArena.UI.Screens;

/// <summary>The match screens under one component: the match drives them only through these calls.</summary>
public class UIGameController : Component
{
    public UIFollow3D? m_ui3D;
    public UIGameStart? m_gameStart;
    public UIGameRunning? m_gameRunning;
    public UIGamePlayerRank? m_playerRank;

    public virtual void Init()
    {
        m_ui3D?.Init();
        m_gameStart?.Init();
        m_gameRunning?.InitSelf();
        m_playerRank?.Init();
    }

    public virtual void OnGameStandBy()
    {
        m_gameStart?.Show(null);
        m_gameRunning?.Hide(null);
        m_playerRank?.Hide(null);
    }

    public virtual void OnGameStart()
    {
        m_gameStart?.Hide(null);
        m_gameRunning?.Show(null);
    }

    public virtual void HideReadyTime() => m_gameRunning?.HideReadyTime();

    public virtual void ShowGameTime() => m_gameRunning?.ShowGameTime();

    public virtual void UpdateGameTime()
    {
        // The time is read from the match data at each call; without a match the display keeps its
        // last value.
        if (GameController.Instance?.m_gameData is { } data) m_gameRunning?.UpdateGameTime(data.m_gameTime);
    }

    public virtual void ShowRushHour() => m_gameRunning?.ShowRushHour();

    public virtual void OnUpdateScore(List<RuntimePeopleData> peopleDatas)
    {
        m_gameRunning?.UpdateGameRank(peopleDatas);
        m_ui3D?.UpdateRanks();
    }

    public virtual void OnTimesUp()
    {
        // The running screen stays up with this notice until OnGameOver hides it.
        m_gameRunning?.ShowTimesUpTips();
        VibrateHelper.SetVibrator(ExcelConstantHelper.GetFloatData(EExcelConstantID.VIBRATE_GAME_OVER));
    }

    public virtual void OnGameOver()
    {
        m_gameRunning?.Hide(null);
        m_playerRank?.Show(null);
    }
}
