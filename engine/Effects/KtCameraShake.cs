using System.Numerics;

namespace Engine;

/// <summary>
/// Shakes its object (usually a camera) about where it stood: a decaying wobble for <see cref="Duration"/> seconds of
/// game time, then back at rest. Restarting a running shake keeps the original rest position.
/// </summary>
public class KtCameraShake : Component
{
    public float Duration = 0.25f;

    /// <summary>Largest offset per axis, in local units, at the start of the shake.</summary>
    public Vector3 Amplitude = new(0.1f, 0.1f, 0f);

    /// <summary>Wobbles per second.</summary>
    public float Frequency = 25f;

    float elapsed;
    bool shaking;
    Vector3 rest;

    /// <summary>True once the shake has come to rest (and before the first one).</summary>
    public bool isDone => !shaking;

    public void doShake()
    {
        if (!shaking) rest = Transform.LocalPosition;
        elapsed = 0;
        shaking = true;
        if (Duration <= 0) Stop();
    }

    protected internal override void Update()
    {
        if (!shaking) return;
        elapsed += Clock.DeltaTime;
        if (elapsed >= Duration)
        {
            Stop();
            return;
        }
        float decay = 1f - elapsed / Duration;
        float phase = elapsed * Frequency * MathF.Tau;
        // Different rates per axis so the wobble does not run along one line.
        var wobble = new Vector3(MathF.Sin(phase), MathF.Sin(phase * 1.7f + 1f), MathF.Sin(phase * 1.3f + 2f));
        Transform.LocalPosition = rest + Amplitude * wobble * decay;
    }

    protected internal override void OnDisabled()
    {
        if (shaking) Stop();
    }

    void Stop()
    {
        Transform.LocalPosition = rest;
        shaking = false;
    }
}
