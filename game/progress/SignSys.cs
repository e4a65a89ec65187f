using TableArena.Assets.Scenes;
using TableArena.Core;
using TableArena.Core.Events;

namespace TableArena.Progress;

/// <summary>The sign-in system: loads "Sign" and announces it; hiding the sign-in screen, in any state, goes back to MainHome.</summary>
public class SignSys : SceneFeatureSystem
{
    protected override string SceneName => GameScenes.Sign;

    public override List<SysEventData> GetEventMap() =>
    [
        new(EEventType.Sign_Hide, OnEventSignHide),
        new(EEventType.Sign_Double, OnEventSignDouble),
        new(EEventType.Sign_Receive, OnEventSignReceive),
    ];

    protected override void OnSceneUp() => Announce(EEventType.Sign_Show);

    public bool OnEventSignHide(IEvent evt)
    {
        GameRoot.SwitchToState(EGameStateType.MainHome);
        return false;
    }

    public bool OnEventSignDouble(IEvent evt) => false;

    public bool OnEventSignReceive(IEvent evt) => false;

    /// <summary>Sign-in has no rules in this game.</summary>
    public void Sign(int multiple)
    {
    }
}
