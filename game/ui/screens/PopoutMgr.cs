using TableArena.Core.Events;

namespace TableArena.UI.Screens;

/// <summary>The popout manager, held by the tool system; its listeners are registered when the tool system starts it.</summary>
public class PopoutMgr : MonoBase_Manager
{
    public override List<SysEventData> GetUIEventMap() =>
    [
        new(EEventType.ShowPopout, ShowPopout),
        new(EEventType.HidePopout, HidePopout),
    ];

    public bool ShowPopout(IEvent evt) => false;

    public bool HidePopout(IEvent evt) => false;
}
