using System.Numerics;
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;
using TableArena.Progress;

namespace TableArena.UI.Screens;

/// <summary>
/// Flies rewards on the canvas to their targets on <c>FlyItem</c>. The canvas stands for the canvas camera: a UI
/// node's world position is its canvas position, and match-world starts go through the main camera to the canvas.
/// </summary>
public class UIFlyItemController : Component
{
    public Transform? m_flyItemParent;
    public List<UIFlyTarget> m_flyTargets = [];

    /// <summary>A template whose root holds a <see cref="UIFlyItem"/>.</summary>
    public SceneObject? m_flyItemPrefab;
    public Canvas? m_canvas;
    public Dictionary<EFlyItemTarget, UIFlyTarget> m_flyTargetTypes = [];

    protected override void OnWake()
    {
        GameSystem.EventMgr?.AddListener(EEventType.FlyItem, OnShowFlyItem);
        if (m_flyItemParent is not null) m_canvas = Canvas.Of(m_flyItemParent);
    }

    protected override void OnStart()
    {
        foreach (var target in m_flyTargets)
            if (target is not null) m_flyTargetTypes[target.m_targetType] = target;
    }

    protected override void OnDestroyed()
    {
        var bus = GameSystem.EventMgr;
        if (IsAlive(bus)) bus!.DetachListener((int)EEventType.FlyItem, OnShowFlyItem);
    }

    public bool OnShowFlyItem(IEvent evt)
    {
        if (evt is ShowFlyItemEvent fly) ShowFlyItem(fly.m_item, fly.m_fromWPos, fly.m_from, fly.m_target, fly.m_onFinish);
        return false;
    }

    public void ShowFlyItem(ObjItem item, Vector3 fromWPos, EFlyItemFrom from, EFlyItemTarget target, Action? onFinish)
    {
        // A dropped flight still calls back: a screen waiting on it (the result's Next) would be stuck otherwise.
        if (!IsAlive(m_canvas) || !IsAlive(m_flyItemPrefab))
        {
            Dropped("there is no canvas or fly item template", onFinish);
            return;
        }
        var start = from == EFlyItemFrom.UI ? fromWPos : WorldToCanvas(fromWPos);
        if (!m_flyTargetTypes.TryGetValue(target, out var flyTarget) || !IsAlive(flyTarget) || flyTarget.m_target is null)
        {
            Dropped("no target of type " + target, onFinish);
            return;
        }
        var fly = Instantiate(m_flyItemPrefab!, m_flyItemParent).GetComponent<UIFlyItem>();
        if (fly is null)
        {
            Dropped("the template has no UIFlyItem", onFinish);
            return;
        }
        fly.Init(item, start, flyTarget.m_target.Position, () =>
        {
            flyTarget.PlayAnim();
            onFinish?.Invoke();
        });
    }

    Vector3 WorldToCanvas(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera is null) return world;
        var screen = camera.WorldToScreenPoint(world);
        var canvasPoint = m_canvas!.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        return new Vector3(canvasPoint, screen.Z);
    }

    static void Dropped(string why, Action? onFinish)
    {
        Debugger.LogWarning("[Zym] fly item dropped: {0}", why);
        onFinish?.Invoke();
    }
}
