/*
 * Checks that Animator_Trigger leaves just one of its four triggers set when it fires, and that
 * the end of the show animation reaches its callback once. Both tests put an Animator and an
 * Animator_Trigger on one object and use the small controller from Popout. The first test steps no
 * frames, so the animator cannot use up a trigger before it is read; the second needs frames for
 * the animation to run.
 */
using Engine;
using TableArena.Core;

namespace TableArena.Tests.Core;

[Collection("Host")]
public sealed class AnimatorTriggerTests
{
    /// <summary>
    /// Only Anim1 has a transition, from Idle to Show. Show lasts 0.2 s and raises OnAnim1Finish at
    /// its end, which is the event the callback test depends on.
    /// </summary>
    static AnimatorController Popout()
    {
        var c = new AnimatorController
        {
            Parameters = [.. new[] { "Normal", "Anim1", "Anim2", "Anim3" }.Select(n => new AnimatorParameter { Name = n, Type = ParameterType.Trigger })],
        };
        c.Layers.Add(new AnimatorLayer
        {
            DefaultState = "Idle",
            States =
            [
                new AnimatorState { Name = "Idle", Loop = true },
                new AnimatorState { Name = "Show", Duration = 0.2f, EndEvent = "OnAnim1Finish" },
            ],
            Transitions =
            [
                new AnimatorTransition { From = "Idle", To = "Show", Duration = 0, Conditions = [new TransitionCondition { Parameter = "Anim1", Mode = ConditionMode.If }] },
            ],
        });
        return c;
    }

    [Fact]
    public void Firing_a_trigger_resets_the_other_three_first()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("popout");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = Popout();
        var trigger = obj.AddComponent<Animator_Trigger>();
        trigger.m_animator = animator;
        // Two triggers are left pending on purpose, one on either side of Anim2, to show that
        // PlayAnim2 clears them.
        animator.SetTrigger("Normal");
        animator.SetTrigger("Anim3");
        trigger.PlayAnim2();
        Assert.Equal([false, false, true, false], new[] { "Normal", "Anim1", "Anim2", "Anim3" }.Select(animator.GetTrigger));
        trigger.PlayAnim((EAnimationType)9); // anything but 1-3 plays the normal one
        Assert.True(animator.GetTrigger("Normal"));
        Assert.False(animator.GetTrigger("Anim2"));
    }

    [Fact]
    public void The_show_animation_reports_its_end_once_through_the_callback()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("popout");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = Popout();
        var trigger = obj.AddComponent<Animator_Trigger>();
        trigger.m_animator = animator;
        int finished = 0;
        trigger.m_onAnim1Finish = () => finished++;
        host.StepFrames(2, 0.05f);
        trigger.PlayAnim1();
        // Twenty frames of 0.05 s make 1 s, five times the length of Show, so a repeated end event
        // would be counted too.
        host.StepFrames(20, 0.05f);
        Assert.Equal(1, finished);
        new SceneObject("bare").AddComponent<Animator_Trigger>().PlayAnim1(); // no animator: nothing happens
    }
}
