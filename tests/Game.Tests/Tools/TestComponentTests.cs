/*
 * Runs two small components inside a headless host, one frame at a time, and reads the fields that
 * the frame leaves behind. The shared "Host" collection keeps these tests from running in parallel
 * with others in it.
 */
using Engine;
using TableArena.Actors;
using TableArena.Tools;

namespace TableArena.Tests.Tools;

[Collection("Host")]
public sealed class TestComponentTests
{
    [Fact]
    public void TestAnimation_finds_the_drivers_below_it_and_feeds_zero_only_while_idle()
    {
        using var host = new HeadlessHost();
        var person = new SceneObject("Person");
        var test = person.AddComponent<TestAnimation>();
        var model = new SceneObject("Model");
        model.Transform.SetParent(person.Transform, keepWorld: false);
        var move = model.AddComponent<PeopleMoveAnimator>();
        // Starts away from 1, so the 1 asserted below can only come from the step.
        move.m_moveAnimSpeed = 3;
        var speed = model.AddComponent<PeopleSpeedAnimator>();
        model.AddComponent<PeopleTurnAnimator>();
        test.speed = 5;
        test.angle = 30;
        test.state = TestAnimation.State.Move;
        host.Step();
        Assert.Equal((1f, 1f), (move.m_moveAnimSpeed, move.m_normalSpeed));
        Assert.Equal((TestAnimation.State.Move, 5f), (test.lastState, speed.m_lastSpeed));
        // Same object and same speed of 5: only the state changes, so the 0 that follows is due to
        // Idle alone.
        test.state = TestAnimation.State.Idle;
        host.Step();
        Assert.Equal(0f, speed.m_lastSpeed);
    }

    [Fact]
    public void TestLOD_stores_its_level_when_it_starts()
    {
        using var host = new HeadlessHost();
        new SceneObject("LOD").AddComponent<TestLOD>().globalLOD = 300;
        host.Step();
        Assert.Equal(300, ShaderSettings.GlobalMaximumLOD);
    }
}
