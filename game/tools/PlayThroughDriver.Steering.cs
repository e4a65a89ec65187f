/*
 * Turns the driver's decisions into pointer and key input. While a match is being played, the
 * update calls the steering each frame, which picks a goal and sends a press followed by moves;
 * once play ends, a drag still open is released. Taps for the screens go the same way. Driver
 * input passes through one method that records it and then feeds the scripted source, so the
 * record matches what was given.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TableArena.Match;

namespace TableArena.Tools;

public partial class PlayThroughDriver
{
    /// <summary>
    /// Last finger position sent during the current drag, compared with the next one to drop tiny
    /// moves.
    /// </summary>
    Vector2 m_finger;

    /// <summary>Drags toward the nearest free food, or home to the dish once the stack is tall or the table bare.</summary>
    void Steer(GameController controller, RuntimeGameData data)
    {
        var player = data.m_peopleDatas.Find(p => p.IsPlayer);
        if (player is not { m_isMoving: true, m_peopleObj: { } body } || !IsAlive(body)) return;
        var from = body.Transform.Position;
        Vector3? target = null;
        if (player.m_collectedFoods.Count < m_carryHome) target = NearestFreeFood(data, from);
        // Also reached when the stack is small but no food was found. With m_carryHome at 6, five
        // carried foods still look for more and six head home.
        target ??= data.FindDishData(player.m_peopleId)?.m_dishObj is { } dish && IsAlive(dish) ? dish.Transform.Position : null;
        if (target is not { } goal) return;
        var flat = new Vector2(goal.X - from.X, goal.Z - from.Z);
        // Standing on the goal gives no usable direction, so the finger stays where it is.
        if (flat.LengthSquared() < 1e-6f) return;
        // The steering adds the camera's yaw to the drag's heading, so take it off here.
        float yaw = controller.m_followCam?.CamTransform.EulerAngles.Y ?? 0f;
        // X goes first so that 0 degrees is +Z. A goal straight along +X is 90 degrees; with a
        // camera yaw of 90 the heading is 0, and the finger goes to centre + (0, 120) at the
        // default reach.
        float heading = (MathF.Atan2(flat.X, flat.Y) * MathUtil.Rad2Deg - yaw) * MathUtil.Deg2Rad;
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var finger = centre + new Vector2(MathF.Sin(heading), MathF.Cos(heading)) * m_dragReach;
        // The press takes a frame of its own at the centre; the first move follows on a later
        // call.
        if (!m_dragging)
        {
            m_dragging = true;
            m_finger = centre;
            Give(RecordedInputKind.Down, centre);
            return;
        }
        // A change under one pixel is neither sent nor recorded.
        if (Vector2.Distance(finger, m_finger) < 1f) return;
        m_finger = finger;
        Give(RecordedInputKind.Move, finger);
    }

    static Vector3? NearestFreeFood(RuntimeGameData data, Vector3 from)
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        foreach (var food in data.m_tableData.m_allFoodsOnTable)
        {
            if (!food.CanCollect || food.FoodObj is not { } obj || !IsAlive(obj) || !obj.SceneObject.ActiveInHierarchy) continue;
            var p = obj.Transform.Position;
            float d = Vector3.DistanceSquared(p, from);
            // Squared distances order the same as real ones, and on a tie the food listed first
            // stays.
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = p;
        }
        return best;
    }

    void Release()
    {
        m_dragging = false;
        Give(RecordedInputKind.Up, new Vector2(Screen.Width / 2f, Screen.Height / 2f));
    }

    void Tap(Vector2 position) => Give(RecordedInputKind.Click, position);

    /// <summary>Taps the middle of a widget where the window shows it.</summary>
    void TapOn(Component widget)
    {
        if (widget.SceneObject.Transform is not RectTransform rect || Canvas.Of(rect) is not { } canvas)
        {
            EngineLog.Error($"play-through: \"{widget.Name}\" is not on a canvas, so it cannot be tapped");
            return;
        }
        Tap(canvas.CanvasToScreen(rect.WorldRect.Center));
        // Set only once a tap was really given; the update then counts these frames down before it
        // looks at the screens again.
        m_tapWait = TapSettle;
    }

    void Give(RecordedInputKind kind, Vector2 position)
    {
        Give(new RecordedInput(Clock.FrameCount, kind, position));
    }

    void Give(RecordedInput given)
    {
        m_inputs.Add(given);
        Feed(m_input, given);
    }

    /// <summary>Queues one input on a scripted source; a replay feeds its record the same way.</summary>
    public static void Feed(ScriptedInput input, RecordedInput given)
    {
        // The recorded frame number is not looked at here, so a replay must call this in the right
        // frame itself.
        var position = given.Position;
        switch (given.Kind)
        {
            case RecordedInputKind.Type: input.Type(given.Text ?? ""); break;
            case RecordedInputKind.Enter: input.TapKey(KeyCode.Return); break;
            case RecordedInputKind.Click: input.Click(position); break;
            case RecordedInputKind.Down: input.PointerDown(position); break;
            case RecordedInputKind.Move: input.PointerMove(position); break;
            case RecordedInputKind.Up: input.PointerUp(position); break;
        }
    }
}
