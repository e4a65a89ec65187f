using System.Numerics;

namespace Engine;

/// <summary>
/// Emits camera-facing particles from its position in a cone around its forward while it is active and playing.
/// Each particle takes a start colour between <see cref="StartColor"/> and <see cref="StartColor2"/>, flies at
/// <see cref="Speed"/> and fades out over its lifetime. Steps on the frame clock.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public Color StartColor = Color.White;
    public Color StartColor2 = Color.White;
    public float Rate = 20f;
    public float Lifetime = 1f;
    public float Speed = 2f;
    public float Size = 0.2f;
    /// <summary>Half angle in degrees of the cone particles leave in (180 = every direction).</summary>
    public float SpreadAngle = 25f;
    public float Gravity;
    public int MaxParticles = 200;
    public bool PlayOnEnable = true;

    readonly List<Particle> particles = [];
    // Particles are looks only: their own generator keeps them out of the game's shared random sequence.
    Random random = new(7);
    float pending;

    public bool IsPlaying { get; private set; }
    public int ParticleCount => particles.Count;
    public IReadOnlyList<Particle> Particles => particles;

    public void Play() => IsPlaying = true;

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    public void Clear()
    {
        particles.Clear();
        pending = 0;
    }

    /// <summary>Emits a number of particles at once.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && particles.Count < MaxParticles; i++) particles.Add(Spawn());
    }

    protected internal override void OnWake() => random = new Random(InstanceId);

    protected internal override void OnEnabled()
    {
        DrawList.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled()
    {
        DrawList.Remove(this);
        Stop(clear: true);
    }

    protected internal override void OnDestroyed() => DrawList.Remove(this);

    protected internal override void Update() => Simulate(Clock.DeltaTime);

    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        var gravity = new Vector3(0, -Gravity, 0);
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { particles.RemoveAt(i); continue; }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            particles[i] = p;
        }
        if (!IsPlaying || Rate <= 0) return;
        pending += Rate * dt;
        int n = (int)pending;
        pending -= n;
        Emit(n);
    }

    Particle Spawn()
    {
        float t = (float)random.NextDouble();
        float spread = Math.Clamp(SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad;
        // A direction inside the cone, spread evenly over its cap.
        float cosA = 1 - (float)random.NextDouble() * (1 - MathF.Cos(spread));
        float sinA = MathF.Sqrt(Math.Max(0f, 1 - cosA * cosA));
        float phi = (float)random.NextDouble() * MathF.Tau;
        var local = new Vector3(sinA * MathF.Cos(phi), sinA * MathF.Sin(phi), cosA);
        return new Particle
        {
            Position = Transform.Position,
            Velocity = Transform.TransformDirection(local) * Speed,
            Color = Color.Lerp(StartColor, StartColor2, t),
            Size = Size,
            Lifetime = Math.Max(0.01f, Lifetime),
        };
    }
}
