/*
 * Drives the player's heading with scripted pointer and key input and checks the angle the person
 * ends up with. Match starts a people fixture with the fixed camera from TableView and, unless
 * told otherwise, begins play. Input is queued on the host's ScriptedInput and takes effect when a
 * frame is stepped, so the scripts alternate input and steps. Headings are relative to the
 * camera's yaw of 30: up gives 30, right 120, down 210 and left -60. PlayerSetUpTests uses
 * TableView as well, so a change there reaches both classes.
 */
using System.Numerics;
using Engine;
using TableArena.Match;
using TableArena.Tests.Actors;

namespace TableArena.Tests.Cameras;

/// <summary>
/// The player's steering on the headless host with scripted input: the match of the people tests, seen by a camera
/// that keeps its table view at yaw 30 (no intro move), frames of 0.25 s.
/// </summary>
[Collection("Host")]
public sealed class SteeringTests
{
    static readonly Vector2 Press = new(200, 300);

    /// <summary>
    /// Pass false to stay in the state before play, where input must have no effect.
    /// </summary>
    static PeopleFixture Match(bool play = true)
    {
        var f = new PeopleFixture { PlayerSetUp = _ => TableView() }.Start();
        if (play) f.Play();
        return f;
    }

    public static CameraController TableView()
    {
        var cam = new SceneObject("Main Camera").AddComponent<CameraController>();
        cam.m_camAnimType = (ECameraAnimType)9;
        // The yaw of 30 is the base of the expected headings in this class; changing it shifts
        // them all by the same amount.
        cam.m_initCamAngle = new Vector3(40, 30, 0);
        return cam;
    }

    static float Heading(PeopleFixture f) => MathUtil.ToEuler(f.Player.m_rotation).Y;

    /// <summary>
    /// Compares angles on the circle, so -60 and 300 count as equal. The remainder keeps the sign
    /// of the difference, and adding 540 makes it positive before the second remainder. Expected 1
    /// against actual 359 gives -358, then 182, then 2 degrees apart.
    /// </summary>
    static void Same(float expected, float actual)
    {
        float d = ((expected - actual) % 360 + 540) % 360 - 180;
        Assert.True(MathF.Abs(d) < 0.01f, $"expected heading {expected}, got {actual}");
    }

    /// <summary>
    /// Changes the given keys together with no frame in between, so W and D passed in one call are
    /// seen as pressed in the same frame.
    /// </summary>
    static void Keys(ScriptedInput input, bool down, params KeyCode[] keys)
    {
        foreach (var k in keys)
            if (down) input.PressKey(k);
            else input.ReleaseKey(k);
    }

    /// <summary>Each case drives the input over a few frames; null expects the heading the person had before.</summary>
    public static TheoryData<string, Action<ScriptedInput, Action>, float?> Cases => new()
    {
        { "4 px", (i, step) => { i.PointerDown(Press); step(); i.PointerMove(Press + new Vector2(0, 4)); step(); }, null },
        { "5 px up", (i, step) => { i.PointerDown(Press); step(); i.PointerMove(Press + new Vector2(0, 5)); step(); }, 30 },
        { "right", (i, step) => { i.PointerDown(Press); step(); i.PointerMove(Press + new Vector2(40, 0)); step(); }, 120 },
        { "release keeps the heading", (i, step) => { i.PointerDown(Press); step(); i.PointerMove(Press + new Vector2(40, 0)); step(); i.PointerUp(Press); step(); step(); }, 120 },
        { "W", (i, step) => { Keys(i, true, KeyCode.W); step(); step(); }, 30 },
        { "D", (i, step) => { Keys(i, true, KeyCode.D); step(); step(); }, 120 },
        { "Left arrow", (i, step) => { Keys(i, true, KeyCode.LeftArrow); step(); step(); }, -60 },
        { "W+D", (i, step) => { Keys(i, true, KeyCode.W, KeyCode.D); step(); step(); }, 75 },
        { "Up+Right held one after the other", (i, step) => { Keys(i, true, KeyCode.UpArrow); step(); step(); Keys(i, true, KeyCode.RightArrow); step(); }, 75 },
        { "W+S cancel out", (i, step) => { Keys(i, true, KeyCode.W, KeyCode.S); step(); step(); }, null },
        { "keys let go keep the heading", (i, step) => { Keys(i, true, KeyCode.D); step(); step(); Keys(i, false, KeyCode.D); step(); step(); }, 120 },
        { "a new key press starts at the centre again", (i, step) => { Keys(i, true, KeyCode.D); step(); step(); Keys(i, false, KeyCode.D); step(); Keys(i, true, KeyCode.S); step(); step(); }, 210 },
        { "a mouse press over held keys", (i, step) => { Keys(i, true, KeyCode.W); step(); step(); i.PointerDown(Press); step(); i.PointerMove(Press + new Vector2(40, 0)); step(); }, 120 },
        { "keys held after the mouse lets go", (i, step) => { Keys(i, true, KeyCode.W); i.PointerDown(Press); step(); i.PointerMove(Press + new Vector2(40, 0)); step(); i.PointerUp(Press); step(); step(); }, 30 },
    };

    /// <summary>
    /// Key cases add the combined direction to yaw 30: W+D points 45 degrees right of up and gives
    /// 75, while W+S sums to nothing and leaves the heading alone. The mouse wins over held keys
    /// while it is down, and the keys take over again once it is released.
    /// </summary>
    [Theory, MemberData(nameof(Cases))]
    public void A_drag_or_the_direction_keys_set_the_players_target_heading(string name, Action<ScriptedInput, Action> script, float? expected)
    {
        using var f = Match();
        // Read before the script runs, because a null expectation means the heading must end where
        // it started.
        float before = Heading(f);
        script(f.Host.Input, () => f.Host.Step(0.25f));
        Same(expected ?? before, Heading(f));
        // This holds for the null cases too: a 4 px drag or W+S turns nothing but still counts as
        // a touch.
        Assert.True(f.Players.IsTouched, name);
    }

    [Fact]
    public void The_heading_is_measured_from_the_press_point_once_the_finger_moved_five_pixels_since_the_last_update()
    {
        using var f = Match();
        var input = f.Host.Input;
        float before = Heading(f);
        input.PointerDown(Press);
        // The press gets a frame of its own, so the press point is settled before the finger
        // moves.
        f.Step();
        input.PointerMove(Press + new Vector2(0, 4));
        f.Step();
        Same(before, Heading(f));
        input.PointerMove(Press + new Vector2(3, 4)); // 5 px from the press point, the last update
        f.Step();
        // The offset (3, 4) lies atan(3/4) = 36.87 degrees to the right of up, which is added to
        // the camera's yaw of 30.
        Same(30 + 36.8699f, Heading(f));
        input.PointerMove(Press + new Vector2(7, 4)); // 4 px from the last update: no turn
        f.Step();
        Same(30 + 36.8699f, Heading(f));
        input.PointerMove(Press + new Vector2(8, 4)); // 5 px from the last update, heading from the press point
        f.Step();
        // The offset from the press point is (8, 4), so the angle is atan(8/4) = 63.43 degrees.
        // Measured from the last update the offset would be (5, 0) and the heading 120, so this
        // step tells the two apart.
        Same(30 + 63.4349f, Heading(f));
    }

    [Fact]
    public void The_first_press_of_the_match_is_the_first_touch_and_ends_the_wait()
    {
        using var f = Match();
        var actor = f.Player.m_peopleObj!;
        Assert.False(f.Players.IsTouched);
        Assert.True(actor.m_isWaitingPlayerTouch);
        // A single key is enough to end the wait; no pointer is involved.
        Keys(f.Host.Input, true, KeyCode.A);
        f.Step();
        Assert.True(f.Players.IsTouched);
        Assert.False(actor.m_isWaitingPlayerTouch);
    }

    [Fact]
    public void Nothing_steers_before_play()
    {
        using var f = Match(play: false);
        float before = Heading(f);
        f.Host.Input.PointerDown(Press);
        f.Step();
        // The same 40 px drag to the right turns the player to 120 once play has begun.
        f.Host.Input.PointerMove(Press + new Vector2(40, 0));
        f.Step();
        Same(before, Heading(f));
        Assert.False(f.Players.IsTouched);
        Assert.True(f.Player.m_peopleObj!.m_isWaitingPlayerTouch);
    }
}
