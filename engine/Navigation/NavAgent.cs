using System.Numerics;

namespace Engine;

/// <summary>
/// Walks its object over a <see cref="NavSurface"/>. While enabled and not stopped it drives its body's horizontal
/// velocity each physics step (its transform when it has no body): by a <see cref="Velocity"/> written by code,
/// which holds until the next frame's updates, else along its path at <see cref="Speed"/>. It never turns its
/// object; its origin is at its feet. Disabled, it leaves the body to physics.
/// </summary>
public sealed class NavAgent : Component, IStepDriver
{
    readonly List<Vector3> corners = [];
    Vector3? destination;
    Vector3 driven;
    Vector3 written;
    int writtenFrame = int.MinValue;
    bool isStopped;
    bool wasOnOpen;

    /// <summary>A body's friction keeps the last millimetres from closing; this near counts as there.</summary>
    const float ArriveTolerance = 0.02f;
    PhysicsWorld? physics;

    public float Speed { get; set; } = 3.5f;
    public float StoppingDistance { get; set; }
    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    PhysicsBody? Body => SceneObject.GetComponent<PhysicsBody>();
    NavSurface? Surface => NavSurface.For(Transform.Position);

    public bool IsOnWalkable => IsActiveAndEnabled && Surface is { } s && s.IsWalkable(Transform.Position);

    /// <summary>Stopping holds the agent where it is (its horizontal velocity drops to zero); clearing it walks on.</summary>
    public bool IsStopped
    {
        get => isStopped;
        set
        {
            if (isStopped == value) return;
            isStopped = value;
            if (value) Halt();
        }
    }

    /// <summary>The destination last set, else where it stands.</summary>
    public Vector3 Destination => destination ?? Transform.Position;

    /// <summary>Its position, then the path's corners still ahead; empty without a path.</summary>
    public IReadOnlyList<Vector3> Corners => corners.Count == 0 ? [] : [Transform.Position, .. corners];

    public float RemainingDistance
    {
        get
        {
            if (corners.Count == 0) return 0;
            float sum = Vector3.Distance(Transform.Position, corners[0]);
            for (int i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    /// <summary>The horizontal velocity it drives, with the body's vertical one; written by code, it replaces the path's until the next frame's updates.</summary>
    public Vector3 Velocity
    {
        get => driven with { Y = Body?.Velocity.Y ?? 0 };
        set
        {
            PhysicsChecks.Finite(value, this, nameof(Velocity));
            written = value with { Y = 0 };
            writtenFrame = Clock.FrameCount;
        }
    }

    /// <summary>Plans a path; false only when disabled or off the walkable area (an unreachable point gives a partial path).</summary>
    public bool SetDestination(Vector3 target)
    {
        PhysicsChecks.Finite(target, this, "destination");
        if (!IsOnWalkable) return false;
        var path = Surface!.FindPath(Transform.Position, target);
        if (path.Status == NavPathStatus.Invalid) return false;
        destination = target;
        corners.Clear();
        corners.AddRange(path.Corners.Skip(1));
        PathStatus = path.Status;
        return true;
    }

    /// <summary>Moves onto the surface at the walkable point nearest p; the path is cleared.</summary>
    public bool Warp(Vector3 p)
    {
        PhysicsChecks.Finite(p, this, "warp point");
        if (NavSurface.For(p) is not { } s) return false;
        var g = s.Grid;
        int cell = g.TryIndex(p, out int under) && g.Open[under] ? under : s.Nearest(p, horizontal: true);
        if (cell < 0) return false;
        Transform.Position = cell == under ? p with { Y = g.Height[cell] } : g.Centre(cell);
        ResetPath();
        return true;
    }

    public void ResetPath()
    {
        corners.Clear();
        destination = null;
        PathStatus = NavPathStatus.Invalid;
    }

    protected internal override void OnEnabled()
    {
        physics = World.Current?.Physics;
        physics?.Add(this);
    }

    protected internal override void OnDisabled()
    {
        physics?.Remove(this);
        physics = null;
        driven = Vector3.Zero;
    }

    void IStepDriver.BeforeStep(float dt)
    {
        wasOnOpen = IsActiveAndEnabled && Surface is { } here && here.Grid.TryIndex(Transform.Position, out int cell) && here.Grid.Open[cell];
        if (!IsActiveAndEnabled || isStopped || dt <= 0) return;
        var v = writtenFrame >= Clock.FrameCount - 1 ? written : FollowPath(dt);
        driven = v;
        if (Body is { } body) body.Velocity = v with { Y = body.Velocity.Y };
        else
        {
            var next = Transform.Position + v * dt;
            if (Surface is { } s && s.SamplePosition(next, s.HeightTolerance * 2, out var onTop)) next.Y = onTop.Y;
            Transform.Position = next;
        }
    }

    Vector3 FollowPath(float dt)
    {
        var position = Transform.Position;
        while (corners.Count > 0)
        {
            var to = (corners[0] - position) with { Y = 0 };
            float distance = to.Length();
            bool last = corners.Count == 1;
            if (last && distance <= StoppingDistance + ArriveTolerance)
            {
                corners.Clear();
                return Vector3.Zero;
            }
            if (!last && distance <= Speed * dt)
            {
                corners.RemoveAt(0);
                continue;
            }
            // The last stretch arrives exactly instead of overshooting.
            return last && distance - StoppingDistance <= Speed * dt ? to / distance * ((distance - StoppingDistance) / dt) : to / distance * Speed;
        }
        return Vector3.Zero;
    }

    /// <summary>Something pushed it off the walkable area in this step: it is put back across onto the nearest open cell.</summary>
    void IStepDriver.AfterStep()
    {
        if (!wasOnOpen || !IsActiveAndEnabled || Surface is not { } s) return;
        var p = Transform.Position;
        var g = s.Grid;
        if (g.TryIndex(p, out int i) && g.Open[i]) return;
        int nearest = s.Nearest(p, horizontal: true);
        if (nearest < 0) return;
        var back = g.Centre(nearest);
        Transform.Position = new Vector3(back.X, p.Y, back.Z);
    }

    void Halt()
    {
        driven = Vector3.Zero;
        if (Body is { } body) body.Velocity = body.Velocity with { X = 0, Z = 0 };
    }
}
