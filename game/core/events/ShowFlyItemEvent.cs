/*
 * Bundles what a FlyItem listener needs to move an item: the item, its start position, the source
 * and target kinds, and a callback.
 */
using System.Numerics;
using TableArena.Progress;

namespace TableArena.Core.Events;

/// <summary>Flies an item to its counter.</summary>
public class ShowFlyItemEvent : GameEvent
{
    public ObjItem m_item;
    public Vector3 m_fromWPos;
    public EFlyItemFrom m_from;
    public EFlyItemTarget m_target;
    /// <summary>
    /// May be null when the sender needs no completion signal.
    /// </summary>
    public Action? m_onFinish;

    public ShowFlyItemEvent(ObjItem item, Vector3 fromWPos, EFlyItemFrom from, EFlyItemTarget target, Action? onFinish) : base(EEventType.FlyItem)
    {
        m_item = item;
        m_fromWPos = fromWPos;
        m_from = from;
        m_target = target;
        m_onFinish = onFinish;
    }
}
