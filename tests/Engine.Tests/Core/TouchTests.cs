/*
 * Plays scripted pointer and finger events into a headless host and checks the touches that Input
 * reports. An event given to host.Input shows up at the next host.Step, so a step stands between
 * each event and its check. The test is one sequence, where each stage starts from the fingers the
 * last one left down.
 */
using System.Numerics;

namespace Engine.Tests.Core;

[Collection("Host")]
public sealed class TouchTests
{
    [Fact]
    public void Scripted_extra_touches_follow_the_pointer_with_their_phases()
    {
        using var host = new HeadlessHost();
        host.Input.PointerDown(new Vector2(10, 10));
        host.Input.TouchDown(1, new Vector2(100, 10));
        host.Step();
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal((TouchPhase.Began, TouchPhase.Began), (Input.GetTouch(0).Phase, Input.GetTouch(1).Phase));

        // A step with no new event turns Began into Stationary.
        host.Step();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(1).Phase);

        host.Input.TouchMove(1, new Vector2(130, 10));
        host.Step();
        Assert.Equal((TouchPhase.Moved, new Vector2(30, 0), 130f), (Input.GetTouch(1).Phase, Input.GetTouch(1).DeltaPosition, Input.GetTouch(1).Position.X));

        host.Input.TouchUp(1, new Vector2(130, 10));
        host.Step();
        Assert.Equal((2, TouchPhase.Ended), (Input.TouchCount, Input.GetTouch(1).Phase));   // a lifted finger counts in its last frame
        host.Step();
        Assert.Equal(1, Input.TouchCount);

        host.Input.PointerUp(new Vector2(10, 10));
        host.Input.TouchDown(2, new Vector2(50, 50));
        host.Step();
        // The first step still counts the lifted pointer as Ended; only this second one brings the
        // count down to 1.
        host.Step();
        Assert.Equal((1, 2), (Input.TouchCount, Input.GetTouch(0).FingerId));   // without the pointer the extra touch comes first
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(1));
    }
}
