/*
 * Checks SceneTween, the component that animates a move, scale, rotation or alpha from settings on
 * a scene object. The theory plays each kind on a separate target and follows its value through
 * delay, midpoint and end, together with the Completed event and the method called by name. The
 * other test drives the tween by switching its object on and off. Steps of 0.25 s make the
 * expected values exact fractions of the run.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.Tweening;

[Collection("Host")]
public sealed class SceneTweenTests
{
    sealed class Receiver : Component
    {
        public int Calls;
        /// <summary>
        /// Reached through the string in CompleteMethod, so renaming it means changing that string
        /// too. The receiver sits on the tween's own object, not on the target.
        /// </summary>
        public void OnShown() => Calls++;
    }

    /// <summary>
    /// Alpha travels in X alone, which is why its end vector has zeros in Y and Z.
    /// </summary>
    public static TheoryData<SceneTweenKind, Vector3> Kinds => new()
    {
        { SceneTweenKind.LocalMove, new Vector3(5, 0, 0) },
        { SceneTweenKind.Scale, new Vector3(2, 2, 2) },
        { SceneTweenKind.Rotation, new Vector3(0, 0, 180) },
        { SceneTweenKind.Alpha, new Vector3(0.5f, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Restart_sets_the_start_at_once_and_reaches_the_end_with_its_event_and_method(SceneTweenKind kind, Vector3 to)
    {
        using var host = new HeadlessHost();
        var frame = new SceneObject("frame");
        var receiver = frame.AddComponent<Receiver>();
        var target = new SceneObject("panel");
        var group = target.AddComponent<CanvasGroup>();
        var tween = frame.AddComponent<SceneTween>();
        (tween.Kind, tween.Target, tween.From, tween.To, tween.Duration, tween.Delay, tween.Ease, tween.CompleteMethod) =
            (kind, target, Vector3.Zero, to, 1f, 0.5f, Ease.Linear, "OnShown");
        int completed = 0;
        tween.Completed += () => completed++;
        // Reads the animated property back as a vector, so the same assertions serve all four
        // kinds.
        Vector3 Value() => kind switch
        {
            SceneTweenKind.LocalMove => target.Transform.LocalPosition,
            SceneTweenKind.Scale => target.Transform.LocalScale,
            SceneTweenKind.Rotation => target.Transform.LocalEulerAngles,
            _ => new Vector3(group.Alpha, 0, 0),
        };

        tween.Restart();
        // No frame has run and the delay is still ahead, yet From must already show; otherwise the
        // target would keep its old look during the delay.
        Assert.Equal(Vector3.Zero, Value());
        host.StepFrames(4, 0.25f);   // half a second of delay, then halfway
        // X covers move, scale and alpha; Z covers rotation, which should be at 90 of 180 degrees
        // here.
        Assert.Equal(to.X / 2, Value().X, 3);
        Assert.Equal(to.Z / 2, Value().Z, 3);
        // Brings the total to 1.5 s, exactly delay plus duration.
        host.StepFrames(2, 0.25f);
        Assert.True(Vector3.Distance(to, Value()) < 1e-3f);
        Assert.Equal((1, 1, false), (completed, receiver.Calls, tween.IsPlaying));

        tween.Restart();   // a second play starts over from From
        Assert.Equal(Vector3.Zero, Value());
    }

    [Fact]
    public void Switching_its_object_off_stops_it_without_completing_and_play_on_enable_starts_it()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("tip");
        // Switched off before the tween is added, so that PlayOnEnable is set by the time the
        // object is enabled.
        obj.SetActive(false);
        var tween = obj.AddComponent<SceneTween>();
        (tween.Kind, tween.From, tween.To, tween.Duration, tween.PlayOnEnable) = (SceneTweenKind.Scale, Vector3.Zero, Vector3.One, 1f, true);
        int completed = 0;
        tween.Completed += () => completed++;
        obj.SetActive(true);
        host.StepFrames(2, 0.25f);
        Assert.True(tween.IsPlaying);
        obj.SetActive(false);
        // Two more seconds would finish a 1 s tween, so a count of 0 shows it really stopped.
        host.StepFrames(8, 0.25f);
        Assert.Equal((0, false), (completed, tween.IsPlaying));
    }
}
