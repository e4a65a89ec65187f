using TableArena.Core;
using TableArena.Core.Events;

namespace TableArena.Progress;

/// <summary>The sign-in system: hiding the sign-in screen goes back to MainHome.</summary>
public class SignSys : FeatureSystem
{
    public override List<SysEventData> GetEventMap() =>
    [
        new(EEventType.Sign_Hide, OnSignHide),
        new(EEventType.Sign_Double, OnSignDouble),
        new(EEventType.Sign_Receive, OnSignReceive),
    ];

    bool OnSignHide(IEvent evt)
    {
        GameRoot.SwitchToState(EGameStateType.MainHome);
        return false;
    }

    bool OnSignDouble(IEvent evt) => false;

    bool OnSignReceive(IEvent evt) => false;
}
