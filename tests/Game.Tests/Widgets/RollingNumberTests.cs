/*
 * Tests QuiloRollingNumber, which counts from its current number to a target in timed steps. A Rig
 * records the values it reports and "done" for the end, so one list shows values, order and finish
 * together. UpdateNumber first reports where the last roll ended, then the steps follow as frames
 * pass, and the finish comes one step after the target is reached.
 */
using System.Globalization;
using Engine;
using TableArena.UI.Widgets;

namespace TableArena.Tests.Widgets;

[Collection("Host")]
public sealed class RollingNumberTests
{
    sealed class Rig
    {
        public readonly QuiloRollingNumber Number;
        public readonly List<string> Shown = [];

        public Rig(float from, float duration, float step)
        {
            Number = new SceneObject("score").AddComponent<QuiloRollingNumber>();
            (Number.m_duration, Number.m_rollingDuration) = (duration, step);
            // The start number is set before the callbacks are attached, so it does not enter the
            // list here.
            Number.SetNumber(from);
            // The invariant culture keeps 3.5 as "3.5" on machines that write a decimal comma.
            Number.m_onRollingNumber = v => Shown.Add(v.ToString(CultureInfo.InvariantCulture));
            Number.m_onRollingFinished = () => Shown.Add("done");
        }
    }

    // Frames of 0.1 s; the speed per step is the difference over duration / step.
    public static TheoryData<float, float, float, float, string[]> Rolls => new()
    {
        { 0, 3.5f, 0.5f, 0.1f, ["1", "2", "3", "3.5"] },    // 0.7 a step: at least one unit, never past the target
        { 10, 0, 0.25f, 0.1f, ["6", "2", "0"] },           // -4 a step
        { 0, 0.5f, 1f, 0.1f, ["0.5"] },
        { 0, 7, 0, 0.1f, ["7"] },                          // durations that are not positive roll in one step
        { 0, 7, 1, 0, ["7"] },
        { 0, 7, -1, 0.1f, ["7"] },
        { 7, 0, 1, -0.1f, ["0"] },
    };

    /// <summary>
    /// Row one: 3.5 over 0.5 / 0.1 = 5 steps is 0.7, raised to 1, and the last step is cut at 3.5.
    /// Row two: -10 over 2.5 steps is -4, so 10 goes to 6, 2 and then 0 instead of -2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rolls))]
    public void A_roll_steps_to_its_target_and_finishes_one_step_after_reaching_it(float from, float to, float duration, float step, string[] shown)
    {
        using var host = new HeadlessHost();
        var rig = new Rig(from, duration, step);
        rig.Number.UpdateNumber(to);
        Assert.Equal(from.ToString(CultureInfo.InvariantCulture), rig.Shown[0]);   // the last roll's value first
        rig.Shown.RemoveAt(0);
        // The count limits the wait to 20 frames, so a roll that stops short fails the comparison
        // and does not hang the test.
        int frames = 0;
        while (rig.Shown.Count < shown.Length && frames++ < 20) host.Step(0.1f);
        Assert.Equal(shown, rig.Shown);
        // The target is already shown, but the roll still counts as running until its closing
        // step.
        Assert.True(rig.Number.IsRolling);
        host.StepUntil(() => !rig.Number.IsRolling, 20, 0.1f);
        Assert.Equal([.. shown, "done"], rig.Shown);
        // Further frames must add neither values nor a second "done".
        host.StepFrames(5, 0.1f);
        Assert.Equal(shown.Length + 1, rig.Shown.Count);
    }

    [Fact]
    public void While_inactive_the_target_is_kept_without_rolling_and_the_next_stop_jumps_to_it()
    {
        using var host = new HeadlessHost();
        var rig = new Rig(0, 1, 0.1f);
        rig.Number.SceneObject.SetActive(false);
        rig.Number.UpdateNumber(42);
        host.StepFrames(10, 0.1f);
        // UpdateNumber still reports the old value while inactive, but takes no step.
        Assert.Equal(["0"], rig.Shown);
        Assert.Equal((0f, 42f), (rig.Number.m_curNumber, rig.Number.m_targetNumber));
        rig.Number.StopLastRolling();
        // The jump reports the target, 42, without a "done", so code waiting for the finish is not
        // called on this path.
        Assert.Equal(["0", "42"], rig.Shown);
    }

    [Fact]
    public void A_new_roll_completes_the_old_one_at_its_target_and_only_the_new_one_steps()
    {
        using var host = new HeadlessHost();
        var rig = new Rig(0, 0.3f, 0.1f);
        rig.Number.UpdateNumber(3);   // one unit a step
        host.StepFrames(2, 0.1f);     // at 3 now, waiting for its last step
        rig.Number.UpdateNumber(9);   // two units a step
        host.StepUntil(() => !rig.Number.IsRolling, 20, 0.1f);
        // The second "3" is the old roll being completed at its target, without a "done" of its
        // own. The new one then covers 6 units in 0.3 / 0.1 = 3 steps of 2.
        Assert.Equal(["0", "1", "2", "3", "3", "5", "7", "9", "done"], rig.Shown);
    }
}
