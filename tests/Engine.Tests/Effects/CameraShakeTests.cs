/*
 * Steps a headless host at 0.05 seconds a frame to check that KtCameraShake moves its object only
 * within a bound and leaves it exactly at its rest position, whether the shake runs out, is
 * restarted or is disabled.
 */
using System.Numerics;

namespace Engine.Tests.Effects;

[Collection("Host")]
public sealed class CameraShakeTests
{
    [Fact]
    public void A_shake_wobbles_about_its_rest_position_and_comes_back_to_it()
    {
        using var host = new HeadlessHost { FrameTime = 0.05f };
        var camera = new SceneObject("Camera");
        camera.Transform.LocalPosition = new Vector3(1, 2, 3);
        var shake = camera.AddComponent<KtCameraShake>();
        shake.Duration = 0.25f;
        Assert.True(shake.isDone);

        shake.doShake();
        Assert.False(shake.isDone);
        var offsets = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // Four frames make 0.2 of the 0.25 seconds, so the shake is still running afterwards.
            // The bound below is the diagonal of 0.1 on two axes, about 0.141, plus rounding.
            host.Step();
            offsets.Add(Vector3.Distance(camera.Transform.LocalPosition, new Vector3(1, 2, 3)));
        }
        Assert.Contains(offsets, d => d > 0.01f);
        Assert.All(offsets, d => Assert.True(d <= 0.1f * MathF.Sqrt(2) + 1e-5f));
        Assert.False(shake.isDone);
        // Restarting mid-shake keeps the true rest position.
        shake.doShake();
        // Five frames cover the full 0.25 seconds counted from the restart.
        host.StepFrames(5);
        Assert.True(shake.isDone);
        Assert.Equal(new Vector3(1, 2, 3), camera.Transform.LocalPosition);
    }

    [Fact]
    public void Disabling_a_running_shake_puts_the_object_back_at_rest()
    {
        using var host = new HeadlessHost { FrameTime = 0.05f };
        var camera = new SceneObject("Camera");
        var shake = camera.AddComponent<KtCameraShake>();
        shake.doShake();
        host.Step();
        // No step follows, so disabling itself has to restore the position.
        shake.Enabled = false;
        Assert.True(shake.isDone);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);
    }
}
