/*
 * Drives the gesture machine from raw pointer, touch and wheel input and checks which handler
 * hooks it calls. Forwarder components on two canvas images pass their pointer events to the
 * MouseEventMgr, which moves between normal, press, drag and double finger and calls the current
 * handler. Two Recorder handlers write each call to one shared log, so the order across handlers
 * can be compared as well. Input takes effect on a host step, so each simulated action is followed
 * by one.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TableArena.Core.Logging;
using TableArena.Match;
using TableArena.Tests.Core;
using S = TableArena.Match.EJq2MouseState;

namespace TableArena.Tests.Match;

/// <summary>
/// xUnit makes a new instance for each test, so the host, the log and the machine start afresh
/// every time.
/// </summary>
[Collection("Host")]
public sealed class GestureTests : IDisposable
{
    /// <summary>Hands its object's pointer events to the gesture machine (nothing in the game does).</summary>
    sealed class Forwarder : MouseEventObjBase
    {
        /// <summary>
        /// Null until the constructor assigns it; pointer events before that are dropped.
        /// </summary>
        public MouseEventMgr? Mgr;
        public override void OnPointerDown(PointerEventData eventData) => Mgr?.OnPointerDown(eventData);
        public override void OnPointerUp(PointerEventData eventData) => Mgr?.OnPointerUp(eventData);
        public override void OnDrag(PointerEventData eventData) => Mgr?.OnDrag(eventData);
    }

    /// <summary>
    /// With acceptsAll false it takes only objects that carry a DragBackground, and so refuses
    /// null. The transition hooks run the base first and log afterwards, so a click made inside the
    /// base call would show up before its transition.
    /// </summary>
    sealed class Recorder(string name, List<string> log, bool acceptsAll = true) : MouseEventBase
    {
        public readonly List<(Vector2 Move, float Pinch)> Updates = [];
        public override bool CanUseThisMouseEvent(SceneObject? obj) => acceptsAll || obj?.GetComponent<DragBackground>() is not null;
        public override void Enter() => log.Add(name + " enter");
        public override void Exit() => log.Add(name + " exit");
        public override void Click() => log.Add(name + " click");
        public override void Update(Vector2 moveDelta, float doubleFingerDelta)
        {
            // Frames without movement or pinch are left out, so the list holds only real steps and
            // can be compared exactly.
            if (moveDelta != Vector2.Zero || doubleFingerDelta != 0) Updates.Add((moveDelta, doubleFingerDelta));
        }
        public override void NormalToPress() { base.NormalToPress(); log.Add(name + " NormalToPress"); }
        public override void NormalToDoubleFinger() { base.NormalToDoubleFinger(); log.Add(name + " NormalToDoubleFinger"); }
        public override void PressToNormal() { base.PressToNormal(); log.Add(name + " PressToNormal"); }
        public override void PressToDrag() { base.PressToDrag(); log.Add(name + " PressToDrag"); }
        public override void PressToDoubleFinger() { base.PressToDoubleFinger(); log.Add(name + " PressToDoubleFinger"); }
        public override void DragToNormal() { base.DragToNormal(); log.Add(name + " DragToNormal"); }
        public override void DragToDoubleFinger() { base.DragToDoubleFinger(); log.Add(name + " DragToDoubleFinger"); }
        public override void DoubleFingerToNormal() { base.DoubleFingerToNormal(); log.Add(name + " DoubleFingerToNormal"); }
    }

    readonly HeadlessHost host = new();
    readonly LogCapture capture = new();
    readonly List<string> log = [];
    readonly MouseEventMgr mgr;
    readonly Recorder normal;
    readonly Recorder background;

    // Two targets on a 540 x 960 window: "Left" centred at (170, 480), the background "Right" at (370, 480).
    static readonly Vector2 Left = new(170, 480), Right = new(370, 480);

    public GestureTests()
    {
        Debugger.Start();
        // Switched on because some tests look for the machine's own log messages.
        Debugger.logSwitch = true;
        mgr = new SceneObject("Gestures").AddComponent<MouseEventMgr>();
        var canvas = Canvas.Create();
        foreach (var (name, x) in new[] { ("Left", -200f), ("Right", 200f) })
        {
            var node = RectTransform.CreateObject(name, canvas.Transform);
            // The window's centre is at x 270, and -200 and 200 units land at 170 and 370, so one
            // unit is half a pixel. The 300-unit squares are thus 150 pixels wide, from 95 to 245
            // and from 295 to 445, and do not overlap.
            var rt = (RectTransform)node.Transform;
            (rt.SizeDelta, rt.AnchoredPosition) = (new Vector2(300, 300), new Vector2(x, 0));
            node.AddComponent<Image>();
            node.AddComponent<Forwarder>().Mgr = mgr;
            if (name == "Right") node.AddComponent<DragBackground>();
        }
        host.Step();
        normal = new Recorder("normal", log);
        background = new Recorder("background", log, acceptsAll: false);
        mgr.m_normalMouseEvent = normal;
        // The background handler is a candidate for objects it accepts; the normal one is what the
        // machine returns to.
        mgr.m_mouseEvent = [background];
        mgr.ChangeMouseEvent(normal);
        // Entering the normal handler has already written an entry; clearing it lets each test
        // compare the whole log.
        log.Clear();
    }

    public void Dispose() => host.Dispose();

    S State => mgr.m_curState!.m_mouseState;

    /// <summary>
    /// Requests without a transition are ignored and call no hook: a drag needs a press first, and
    /// double finger leaves only for normal, not for press or drag. A click follows press to
    /// normal, but not drag to normal.
    /// </summary>
    public static TheoryData<S[], S, string[]> Sequences => new()
    {
        { [S.Press], S.Press, ["normal NormalToPress"] },
        { [S.Press, S.Normal], S.Normal, ["normal NormalToPress", "normal PressToNormal", "normal click"] },   // nothing at both ends is one object
        { [S.Press, S.Drag, S.Normal], S.Normal, ["normal NormalToPress", "normal PressToDrag", "normal DragToNormal"] },
        { [S.Drag], S.Normal, [] },
        { [S.Normal, S.DoubleFinger, S.Normal], S.Normal, ["normal NormalToDoubleFinger", "normal DoubleFingerToNormal"] },
        { [S.Press, S.Drag, S.DoubleFinger, S.Drag], S.DoubleFinger, ["normal NormalToPress", "normal PressToDrag", "normal DragToDoubleFinger"] },
        { [S.Press, S.DoubleFinger, S.Normal], S.Normal, ["normal NormalToPress", "normal PressToDoubleFinger", "normal DoubleFingerToNormal"] },
        { [S.DoubleFinger, S.Press, S.Drag], S.DoubleFinger, ["normal NormalToDoubleFinger"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Requests_move_the_machine_only_along_its_transitions(S[] requests, S end, string[] hooks)
    {
        foreach (var r in requests)
        {
            // Each request is settled by its own check before the next one is made, so no request
            // hides another.
            mgr.ChaneSelectStateEnum(r);
            mgr.CheckChangeState();
        }
        Assert.Equal(end, State);
        Assert.Equal(hooks, log);
    }

    [Fact]
    public void Press_and_release_on_one_object_click_once_and_the_normal_handler_returns()
    {
        host.Input.PointerDown(Right);
        host.Step();
        // The press has already swapped handlers, because Right carries a DragBackground.
        Assert.Equal((S.Press, background), (State, mgr.m_curMouseEvnet));
        host.Input.PointerUp(Right);
        host.Step();
        // The handler changes before the press is reported, so the background gets NormalToPress.
        // On release it gets its click before it exits, and the normal handler comes back last.
        Assert.Equal(["normal exit", "background enter", "background NormalToPress", "background PressToNormal", "background click", "background exit", "normal enter"], log);
        Assert.Equal((S.Normal, normal, "Right"), (State, mgr.m_curMouseEvnet, background.m_go!.Name));
        Assert.Contains(capture.Messages, m => m.EndsWith("[Zym]鼠标按下,获取物体:Right", StringComparison.Ordinal));
        Assert.Contains(capture.Messages, m => m.EndsWith("[Zym]切换鼠标事件:Recorder", StringComparison.Ordinal));
    }

    [Fact]
    public void Press_on_one_object_and_release_on_another_does_not_click()
    {
        host.Input.PointerDown(Left);
        host.Step();
        // The background slides under the still pointer (a moved pointer would be a drag).
        var right = (RectTransform)SceneQuery.Find("Right")!.Transform;
        // Takes Left's place; as last sibling it also lies on top, so the release at the same
        // point meets Right.
        right.AnchoredPosition = new Vector2(-200, 0);
        right.SetAsLastSibling();
        host.Input.PointerUp(Left);
        host.Step();
        Assert.Equal(["normal NormalToPress", "normal PressToNormal"], log);
        Assert.Equal(("Left", "Right"), (mgr.m_pressGo!.Name, mgr.m_releaseGo!.Name));
    }

    [Fact]
    public void A_press_on_nothing_logs_null()
    {
        // Called on the manager directly and without a step: an event without an object still
        // moves the machine to press at once.
        mgr.OnPointerDown(new PointerEventData());
        Assert.Contains(capture.Messages, m => m.EndsWith("[Zym]鼠标按下,获取物体:null", StringComparison.Ordinal));
        Assert.Equal(S.Press, State);
    }

    [Fact]
    public void A_drag_hands_its_steps_to_the_handler_once_each()
    {
        host.Input.PointerDown(Left);
        host.Step();
        host.Input.PointerMove(Left + new Vector2(30, 0));
        host.Step();
        host.Input.PointerMove(Left + new Vector2(40, 5));
        host.Step();
        // A step with the pointer held still must add no update.
        host.Step();
        Assert.Equal(S.Drag, State);
        // Each update is the move since the previous one: 30 from the press point, then 10 and 5
        // rather than the total of 40 and 5.
        Assert.Equal([(new Vector2(30, 0), 0f), (new Vector2(10, 5), 0f)], normal.Updates);
        host.Input.PointerUp(Left + new Vector2(40, 5));
        host.Step();
        Assert.Equal((S.Normal, "normal DragToNormal"), (State, log[^1]));
    }

    [Fact]
    public void A_second_touch_during_a_drag_gives_two_fingers_with_pinch_deltas_and_lifting_it_gives_normal()
    {
        host.Input.PointerDown(Left);
        host.Step();
        host.Input.PointerMove(Left + new Vector2(30, 0));
        host.Step();
        // The dragging pointer rests at x 200, so this touch starts at a distance of 200.
        host.Input.TouchDown(1, new Vector2(400, 480));
        host.Step();
        Assert.Equal(S.DoubleFinger, State);
        host.Input.TouchMove(1, new Vector2(420, 480));   // the first moved frame only stores the distance
        host.Step();
        // The distance grows from the stored 220 to 250, which gives the only pinch value, 30.
        host.Input.TouchMove(1, new Vector2(450, 480));
        host.Step();
        host.Step();                                       // no move: the stored distance is forgotten
        // With the stored distance forgotten, this move only stores 240 and reports no change of
        // -10.
        host.Input.TouchMove(1, new Vector2(440, 480));
        host.Step();
        host.Input.TouchUp(1, new Vector2(440, 480));
        host.Step();
        host.Step();
        Assert.Equal(S.Normal, State);
        Assert.Equal(["normal NormalToPress", "normal PressToDrag", "normal DragToDoubleFinger", "normal DoubleFingerToNormal"], log);
        Assert.Equal([30f], normal.Updates.Where(u => u.Pinch != 0).Select(u => u.Pinch));
    }

    [Fact]
    public void The_wheel_stands_in_for_the_second_finger_for_one_frame()
    {
        host.Input.PointerDown(Left);
        host.Step();
        host.Input.PointerMove(Left + new Vector2(30, 0));
        host.Step();
        // One wheel unit counts as 40 of pinch, so 2 gives 80 and -0.5 gives -20.
        host.Input.Scroll(2);
        host.Step();
        Assert.Equal(S.DoubleFinger, State);
        host.Input.Scroll(-0.5f);
        host.Step();
        // The first step delivers the wheel and the second has none, which ends double finger. The
        // machine goes to normal, not back to drag, although the pointer is still down.
        host.Step();
        Assert.Equal(S.Normal, State);
        Assert.Equal([80f, -20f], normal.Updates.Where(u => u.Pinch != 0).Select(u => u.Pinch));
        Assert.Equal("normal DoubleFingerToNormal", log[^1]);
    }
}
