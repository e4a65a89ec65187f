/*
 * Checks tweens made in code: easing, sequences, killing, transform and colour shortcuts, and time
 * scale. A tween gets a getter, a setter, an end value and a duration; it writes through the
 * setter as the host steps frames, so the tests read plain local variables afterwards. Most steps
 * are 0.25 s, which binary floats hold exactly. Tweens.ActiveCount shows whether finished or
 * abandoned tweens have been dropped.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

[Collection("Host")]
public sealed class TweenTests
{
    /// <summary>
    /// Ease, seconds into a 1 s tween from 0 to 10, expected value. For InOutQuad at 0.25 that is 2
    /// * 0.25² * 10 = 1.25, and at 0.75 it is (1 - 2 * 0.25²) * 10 = 8.75.
    /// </summary>
    public static TheoryData<Ease, float, float> EaseCases => new()
    {
        { Ease.Linear, 0.25f, 2.5f }, { Ease.Linear, 0.5f, 5f }, { Ease.Linear, 1f, 10f },
        { Ease.InOutQuad, 0.25f, 1.25f }, { Ease.InOutQuad, 0.5f, 5f }, { Ease.InOutQuad, 0.75f, 8.75f },
        // Out-back passes the end and comes back to it.
        { Ease.OutBack, 0.25f, 8.1741f }, { Ease.OutBack, 0.5f, 10.8770f }, { Ease.OutBack, 0.75f, 10.6414f }, { Ease.OutBack, 1f, 10f },
    };

    [Theory]
    [MemberData(nameof(EaseCases))]
    public void A_value_tween_follows_its_ease_on_the_frame_clock(Ease ease, float seconds, float expected)
    {
        using var host = new HeadlessHost();
        float value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(ease);
        // The times are whole multiples of 0.25, so the cast loses no frame: 0.75 gives 3.
        host.StepFrames((int)(seconds / 0.25f), 0.25f);
        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void Entries_run_in_timeline_order_and_each_tween_reads_its_start_when_reached()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        float a = 0f, b = 0f;
        var seq = Tweens.Sequence();
        // Append places at the current end of the timeline, which Insert can push out. Tween a
        // fills 0 to 1 and b fills 0.5 to 1.5, so the interval starts at 1.5 and the last callback
        // lands at 2.
        seq.Append(Tweens.To(() => a, v => a = v, 4f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a done")))
           .AppendCallback(() => log.Add("at 1"))
           .Insert(0.5f, Tweens.To(() => b, v => b = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("b done")))
           .InsertCallback(0.5f, () => log.Add("at 0.5"))
           .AppendInterval(0.5f)
           .AppendCallback(() => log.Add("at 2"))
           .OnComplete(() => log.Add("complete"));
        Assert.Equal(2f, seq.Duration);

        host.StepFrames(1, 0.25f);
        b = 6f; // before the timeline reaches b's tween, so its start is 6
        host.StepFrames(3, 0.25f);
        Assert.Equal(4f, a);
        // At 1 s tween b is halfway from 6 to 10. Had it read its start when it was created, the
        // value would be 5.
        Assert.Equal(8f, b, 3);
        host.StepFrames(8, 0.25f);
        // "a done" and "at 1" fall at the same moment and come in the order they were added.
        Assert.Equal(["at 0.5", "a done", "at 1", "b done", "at 2", "complete"], log);
        Assert.False(seq.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Join_starts_beside_the_last_placed_tween()
    {
        using var host = new HeadlessHost();
        float a = 0f, b = 0f;
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => a, v => a = v, 2f, 1f).SetEase(Ease.Linear))
            .Join(Tweens.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear));
        // The tweens on a fill 0 to 1 and 1 to 2. The joined one shares the second's start and
        // ends at 1.5, so it adds no length.
        Assert.Equal(2f, seq.Duration);
        // At 1.25 s the joined tween is 0.25 into its 0.5 s, and a is a quarter of the way from 1
        // to 2.
        host.StepFrames(5, 0.25f);
        Assert.Equal(0.5f, b, 3);
        Assert.Equal(1.25f, a, 3);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_complete_jumps_to_the_end()
    {
        using var host = new HeadlessHost();
        float x = 0f, y = 0f;
        int completions = 0;
        var tx = Tweens.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        var ty = Tweens.To(() => y, v => y = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        host.StepFrames(2, 0.25f);
        tx.Kill();
        // Completing writes the end value and fires OnComplete; the plain Kill above does neither,
        // hence a single completion.
        ty.Kill(complete: true);
        host.StepFrames(4, 0.25f);
        Assert.Equal(5f, x);
        Assert.Equal(10f, y);
        Assert.Equal(1, completions);
        Assert.True(tx.IsKilled);
        Assert.True(ty.IsComplete);
    }

    [Fact]
    public void Transform_tweens_reach_their_ends_and_end_silently_with_a_destroyed_target()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("mover");
        obj.Transform.Position = new Vector3(1, 2, 3);
        // No ease is set on the transform tweens, so they are checked just after their end, where
        // the curve no longer matters.
        obj.Transform.TweenMoveY(5f, 0.5f);
        obj.Transform.TweenScale(new Vector3(2, 2, 2), 0.5f);
        obj.Transform.TweenRotate(new Vector3(0, 90, 0), 0.5f);
        var color = Color.Black;
        Tweens.ToColor(() => color, c => color = c, Color.White, 0.5f).SetEase(Ease.Linear);
        host.StepFrames(1, 0.25f);
        Assert.Equal(0.5f, color.R, 3);
        host.StepFrames(2, 0.25f);
        // X and Z must keep their old values, since TweenMoveY drives Y alone.
        Assert.Equal(new Vector3(1, 5, 3), obj.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);
        Assert.Equal(90f, obj.Transform.EulerAngles.Y, 2);

        var gone = new SceneObject("gone");
        bool completed = false;
        gone.Transform.TweenMove(Vector3.One, 1f).OnComplete(() => completed = true);
        host.Step(0.25f);
        EngineObject.Destroy(gone);
        // Steps 1.5 s, past the tween's 1 s, so it had time to complete had it survived its
        // target.
        host.StepFrames(6, 0.25f);
        Assert.False(completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_ignore_time_scale_only_when_asked()
    {
        using var host = new HeadlessHost();
        float scaled = 0f, unscaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        // Set after both tweens exist, so the scale must be read as they run and not when they are
        // made.
        Clock.TimeScale = 0f;
        host.StepFrames(2, 0.25f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);
    }
}
