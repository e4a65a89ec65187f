/*
 * Takes show and hide events, looks the kind up in the registry and makes the popout under the
 * layer its entry names. For Level0 kinds a held record marks the slot as taken: a request takes
 * the slot, waits in the queue or is dropped, and the matching hide event frees the slot and shows
 * the next in line. Level1 kinds skip the slot and go to a list. A popout destroys itself before
 * it raises the hide event, so this code destroys only a copy that has no PopoutBase.
 */
using Engine;
using Engine.UI;
using TableArena.Core.Events;
using TableArena.Core.Logging;

namespace TableArena.UI.Screens;

/// <summary>
/// The popout manager of the boot scene: makes popouts from the registry on one of two layers and keeps the Level0
/// kinds strictly one at a time through a queue. Its listeners are registered when the tool system starts it.
/// </summary>
public class PopoutMgr : MonoBase_Manager
{
    public PopoutResources? m_popoutResources;
    public RectTransform? m_popupDepth0;
    public RectTransform? m_popupDepth1;
    public PopoutBase? m_level1Popout;
    public List<PopoutBase> m_level2Popouts = [];

    /// <summary>The record of the current Level0 popout: it, not the popout object, holds the slot.</summary>
    public ShowPopoutArgs? m_level1Data;
    public Queue<ShowPopoutArgs> m_popoutQueue = new();

    public override List<SysEventData> GetUIEventMap() =>
    [
        new(EEventType.ShowPopout, ShowPopout),
        new(EEventType.HidePopout, HidePopout),
    ];

    public bool ShowPopout(IEvent evt)
    {
        if (evt is ShowPopoutArgs arg) ShowPopout(arg);
        return true;
    }

    public bool ShowPopout(ShowPopoutArgs arg)
    {
        var data = Lookup(arg.m_type);
        // A kind without a template leaves before the slot is taken, so it cannot hold up the
        // queue.
        if (data?.m_prefab is null) return true;
        if (data.m_showSequence == EPopoutShowSequence.Level0)
        {
            if (m_level1Data is not null)
            {
                // The kind on show is dropped; another kind waits its turn.
                if (m_level1Data.m_type != arg.m_type) m_popoutQueue.Enqueue(arg);
                return true;
            }
            m_level1Data = arg;
        }
        Open(data, arg);
        return true;
    }

    void Open(PopoutResData data, ShowPopoutArgs arg)
    {
        var parent = data.m_depth == EPopoutDepth.Death1 ? m_popupDepth1 : m_popupDepth0;
        var instance = Instantiate(data.m_prefab!, parent);
        var popout = instance.GetComponent<PopoutBase>();
        if (popout is null)
        {
            Debugger.LogError("[Zym] popout template {0} of kind {1} has no PopoutBase", data.m_prefab!.Name, arg.m_type.ToString());
            Destroy(instance);
            // The slot was taken before Open; left set, it would keep later Level0 requests
            // waiting for a hide event that never comes.
            if (ReferenceEquals(m_level1Data, arg)) m_level1Data = null;
            return;
        }
        if (instance.Transform is RectTransform rect)
        {
            rect.OffsetMin = System.Numerics.Vector2.Zero;
            rect.OffsetMax = System.Numerics.Vector2.Zero;
        }
        popout.Show(arg);
        if (data.m_showSequence == EPopoutShowSequence.Level1) m_level2Popouts.Add(popout);
        else m_level1Popout = popout;
    }

    public bool HidePopout(IEvent evt)
    {
        if (evt is not HidePopoutArgs { m_args: ShowPopoutArgs shown }) return true;
        var data = Lookup(shown.m_type);
        if (data is null) return true;
        if (data.m_showSequence == EPopoutShowSequence.Level1)
        {
            // Prunes by liveness, not by the record, so one pass clears whatever has been
            // destroyed.
            m_level2Popouts.RemoveAll(p => !IsAlive(p));
            return true;
        }
        if (m_level1Data is null || m_level1Data.m_type != shown.m_type) return true;
        m_level1Popout = null;
        // Freed before the next request is shown, or ShowPopout would find the slot taken and
        // queue or drop it. With Shop showing and Bag then LuckyDraw waiting, all Level0, hiding
        // Shop shows Bag and leaves LuckyDraw queued.
        m_level1Data = null;
        if (m_popoutQueue.Count > 0) ShowPopout(m_popoutQueue.Dequeue());
        return true;
    }

    public PopoutBase? GetShowingPopout(EPopoutType type)
    {
        if (!IsAlive(m_popoutResources) || !m_popoutResources!.m_popoutTypes.TryGetValue(type, out var data)) return null;
        if (data.m_showSequence == EPopoutShowSequence.Level1)
            return m_level2Popouts.Find(p => IsAlive(p) && p.m_popoutType == type);
        return IsAlive(m_level1Popout) && m_level1Popout!.m_popoutType == type ? m_level1Popout : null;
    }

    public bool PopoutIsShowing(EPopoutType type) => GetShowingPopout(type) is not null;

    PopoutResData? Lookup(EPopoutType type)
    {
        if (IsAlive(m_popoutResources)) return m_popoutResources!.GetPopoutResData(type);
        Debugger.LogError("[Zym]没有找到弹框资源,请检查GetPopoutResData()方法,弹框类型:{0}", type.ToString());
        return null;
    }
}
