using System.Numerics;
using Engine;
using TableArena.Assets.Audio;
using TableArena.Assets.Scenes;
using TableArena.Core;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tests.Core;
using TableArena.UI.Screens;

namespace TableArena.Tests.MatchScreens;

/// <summary>
/// The shipped boot scene on a headless host up to a standing match with its "UIGame" screens; frames are stepped
/// by the test. Sound effects played are journaled by clip name.
/// </summary>
internal sealed class BootMatch : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly LogCapture Log = new();
    public readonly List<string> Sounds = [];
    readonly HashSet<SceneObject> m_seenSounds = [];

    public BootMatch(string? playerName = "Tester", string? deviceLanguage = null)
    {
        if (deviceLanguage is not null) App.SystemLanguage = deviceLanguage;
        Assert.NotNull(SceneLoader.Load("Boot"));
        Assert.True(Host.StepUntil(() => GameController.Instance?.m_gameStateMgr is not null && !SceneChangeController.Instance.IsChanging, maxFrames: 900));
        Screens = SceneQuery.FindFirst<UIGameController>()!;
        Assert.NotNull(Screens);
        if (playerName is not null) Rename(playerName);
    }

    public UIGameController Screens { get; }
    public GameController Match => GameController.Instance!;
    public RuntimeGameData Data => Match.m_gameData!;
    public UIGameStart Start => Screens.m_gameStart!;
    public UIGameRunning Running => Screens.m_gameRunning!;
    public UIGamePlayerRank Result => Screens.m_playerRank!;
    public static ObjPlayer Player => GameSaver.Instance.Recoder;

    /// <summary>Types the name into the open (or opened) field and ends the edit.</summary>
    public void Rename(string name)
    {
        var field = Start.m_playerName!;
        if (!field.m_isShowing) field.Show();
        field.m_playerNameInput!.Content = name;
        field.m_playerNameInput.DeactivateInputField();
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            WatchSounds();
        }
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = 1200)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    void WatchSounds()
    {
        var parent = AudioManager.Instance.AudioSourceGo?.Transform;
        if (parent is null) return;
        foreach (var child in parent.Children)
            if (m_seenSounds.Add(child.Owner)) Sounds.Add(child.Owner.Name);
    }

    /// <summary>A click at a point of the 1080 x 1920 canvas.</summary>
    public void Tap(float x, float y)
    {
        Host.Input.Click(new Vector2(x, y) * (Screen.Height / 1920f));
        Step(2);
    }

    /// <summary>Taps the start area once the start panel takes taps; the match then stands in Ready.</summary>
    public void StartMatch()
    {
        Assert.True(StepUntil(() => Start.m_canTouch));
        Tap(540, 700);
        Assert.Equal(EGameState.Ready, Match.m_gameState);
    }

    /// <summary>Plays the match to its end with its time cut short, and steps until the result screen shows Next.</summary>
    public void PlayToResult(float seconds = 1)
    {
        StartMatch();
        Assert.True(StepUntil(() => Match.m_gameState == EGameState.Playing));
        Data.m_gameTime = seconds;
        Assert.True(StepUntil(() => Result.m_nextLevelBtn!.SceneObject.ActiveInHierarchy, 3000));
    }

    public void Dispose() => Host.Dispose();
}
