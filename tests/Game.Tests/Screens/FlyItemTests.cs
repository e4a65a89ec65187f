/*
 * Sends reward items flying to a target on a canvas and checks their path, their callback and
 * their removal. The constructor builds the camera, the canvas, a target with a stub animator and
 * the controller, then steps once before any test raises an event. Tests raise ShowFlyItemEvent
 * through Fly, and the callbacks write to a journal whether the target's animation had been
 * triggered by then. Frame steps of 0.1 s then move the flights along a curve of half a second.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.UI.Screens;
using static TableArena.Tests.Screens.WidgetWorld;

namespace TableArena.Tests.Screens;

/// <summary>Flying rewards on a canvas at its reference size (one canvas unit a pixel), a key row target at (800, 1700).</summary>
[Collection("Host")]
public sealed class FlyItemTests : IDisposable
{
    readonly WidgetWorld w;
    readonly Canvas canvas;
    readonly UIFlyItemController controller;
    readonly Animator targetAnim;
    /// <summary>
    /// World position of the key row, taken after it was placed; finished flights must stand
    /// exactly here.
    /// </summary>
    readonly Vector3 end;
    /// <summary>
    /// One entry per finished callback, so its length also shows that no flight reports twice.
    /// </summary>
    readonly List<string> journal = [];

    public FlyItemTests()
    {
        // The world comes first because the scene objects below live in it, and the screen size is
        // set before the canvas is created so that one canvas unit equals one pixel.
        w = new WidgetWorld();
        Screen.Width = 1080;
        Screen.Height = 1920;
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        canvas = Canvas.Create();
        var keys = RectTransform.CreateObject("Keys", canvas.Transform);
        ((RectTransform)keys.Transform).AnchoredPosition = new Vector2(800, 1700);
        end = keys.Transform.Position;
        // The controller has four triggers and a single looping state, just enough for Anim1 to be
        // set and read back.
        targetAnim = Make<Animator>("TargetAnim", a => a.Controller = new AnimatorController
        {
            Parameters = [.. new[] { "Normal", "Anim1", "Anim2", "Anim3" }.Select(n => new AnimatorParameter { Name = n, Type = ParameterType.Trigger })],
            Layers = [new AnimatorLayer { States = [new AnimatorState { Name = "Idle", Loop = true }] }],
        });
        var trigger = targetAnim.SceneObject.AddComponent<Animator_Trigger>();
        trigger.m_animator = targetAnim;
        var target = Make<UIFlyTarget>("Target", t => { t.m_targetType = EFlyItemTarget.KeyCount; t.m_target = keys.Transform; t.m_anim = trigger; });
        controller = Make<UIFlyItemController>("Fly", c =>
        {
            c.m_flyItemParent = RectTransform.CreateObject("Flights", canvas.Transform).Transform;
            c.m_flyTargets = [target];
            c.m_flyItemPrefab = Template(withCurve: true);
        }, canvas.Transform);
        w.Host.Step();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Without a curve a flight has no duration to play, which the test for immediate callbacks
    /// uses.
    /// </summary>
    static SceneObject Template(bool withCurve)
    {
        var template = SceneObject.CreateTemplate("FlyItem");
        var fly = template.AddComponent<UIFlyItem>();
        if (withCurve) fly.m_posCurves = [AnimationCurve.Linear(0, 0, 0.5f, 1)];
        return template;
    }

    /// <summary>
    /// The callback reads the Anim1 trigger at the moment it runs, so the journal text shows the
    /// order of animation and callback.
    /// </summary>
    void Fly(Vector3 from, EFlyItemFrom kind, EFlyItemTarget target = EFlyItemTarget.KeyCount) =>
        GameSystem.EventMgr!.TriggerEvent(new ShowFlyItemEvent(new ObjItem(EItemId.RewardKey, 1), from, kind, target,
            () => journal.Add("done " + (targetAnim.GetTrigger("Anim1") ? "after the target's animation" : "before it"))));

    /// <summary>
    /// Read afresh from the flight parent on each access; destroyed items are left out.
    /// </summary>
    List<UIFlyItem> Flights => [.. controller.m_flyItemParent!.Children.Select(c => c.Owner.GetComponent<UIFlyItem>()!).Where(EngineObject.IsAlive)];

    /// <summary>
    /// For a flight of 200 to the right the control point is 200 × 0.1 = 20 along and 100 up.
    /// Halfway the curve gives 0.25 × start + 0.5 × control + 0.25 × end, so x is 10 + 50 = 60 and
    /// y is 50.
    /// </summary>
    [Fact]
    public void The_control_point_lies_a_tenth_along_the_flight_and_100_to_its_left()
    {
        var fly = Make<UIFlyItem>("One", f => f.m_posCurves = [AnimationCurve.Linear(0, 0, 1, 1)]);
        fly.Init(new ObjItem(EItemId.Gold, 1), new Vector3(0, 0, 0), new Vector3(200, 0, 0), () => { });
        Assert.Equal(new Vector3(20, 100, 0), fly.m_offsetPosition);
        Assert.Equal(new Vector3(0, 0, 0), fly.Transform.Position);
        Assert.Equal(new Vector3(60, 50, 0), UIFlyItem.BezierGetPoint(fly.m_startPos, fly.m_offsetPosition, fly.m_endPos, 0.5f));
    }

    [Fact]
    public void Flights_from_the_canvas_and_from_the_world_end_on_the_target_after_its_animation_once_and_are_gone_a_second_later()
    {
        Fly(new Vector3(100, 200, 0), EFlyItemFrom.UI);
        Fly(new Vector3(1, 2, 0), EFlyItemFrom.Default);
        var flights = Flights;
        // A start on the canvas is used as it is, while the default kind is a world position that
        // the main camera converts to screen coordinates.
        Assert.Equal(new Vector3(100, 200, 0), flights[0].m_startPos);
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(1, 2, 0));
        Assert.Equal(new Vector3(screen.X, screen.Y, screen.Z), flights[1].m_startPos);

        // After 1.0 s the flights of 0.5 s are over and have reported, but their objects still
        // exist. Six more frames bring the time to 1.6 s, past the second they remain at the
        // target.
        w.Host.StepFrames(10, 0.1f);
        Assert.Equal(["done after the target's animation", "done after the target's animation"], journal);
        Assert.All(flights, f => Assert.Equal(end, f.Transform.Position));
        Assert.Equal(2, Flights.Count);
        w.Host.StepFrames(6, 0.1f);
        Assert.Empty(Flights);
        Assert.Equal(2, journal.Count);
    }

    [Fact]
    public void A_dropped_flight_and_one_without_curves_call_back_at_once()
    {
        // No target is registered for value 7, so the item is dropped with a log message and the
        // callback still runs, with no animation triggered.
        Fly(Vector3.Zero, EFlyItemFrom.UI, (EFlyItemTarget)7);
        Assert.Equal(["done before it"], journal);
        Assert.Contains(w.Log.Messages, m => m.Contains("fly item dropped: no target of type 7", StringComparison.Ordinal));

        // A flight without curves lands in the same call: it is at the target, the animation is
        // triggered and the callback has run, all without a step.
        controller.m_flyItemPrefab = Template(withCurve: false);
        Fly(Vector3.Zero, EFlyItemFrom.UI);
        Assert.Equal(["done before it", "done after the target's animation"], journal);
        Assert.Equal(end, Flights.Single().Transform.Position);

        // This controller's flight parent has no canvas above it. The request is made by a direct
        // call, and the callback must still come at once.
        var loose = Make<UIFlyItemController>("Loose", c => c.m_flyItemParent = new SceneObject("NoCanvas").Transform);
        loose.ShowFlyItem(new ObjItem(EItemId.RewardKey, 1), Vector3.Zero, EFlyItemFrom.UI, EFlyItemTarget.KeyCount, () => journal.Add("loose"));
        Assert.Equal("loose", journal[^1]);
    }
}
