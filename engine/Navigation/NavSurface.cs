using System.Numerics;

namespace Engine;

/// <summary>
/// The walkable area over the tops of the colliders on <see cref="WalkableMask"/> (default the <see cref="DefaultWalkableLayer"/>), as a
/// grid of <see cref="CellSize"/> cells. Cells within <see cref="AgentRadius"/> of an edge or of a
/// <see cref="NavObstacle"/>'s colliders are closed. Built on first use and by <see cref="Rebuild"/>.
/// </summary>
public sealed partial class NavSurface : Component
{
    /// <summary>The layer walked on when no mask is set.</summary>
    public const string DefaultWalkableLayer = "Stage";

    static readonly List<NavSurface> s_all = [];
    float cellSize = 0.25f;
    float agentRadius = 0.5f;
    float heightTolerance = 0.5f;
    int? walkableMask;
    NavGrid? grid;

    static NavSurface() => StaticState.Register(static () => s_all.Clear());

    public float CellSize { get => cellSize; set => cellSize = Checked(value, nameof(CellSize)); }
    public float AgentRadius { get => agentRadius; set => agentRadius = Math.Max(0, Checked(value, nameof(AgentRadius), allowZero: true)); }

    /// <summary>How far a point may sit above or below the top and still be on it; also the largest step between cells.</summary>
    public float HeightTolerance { get => heightTolerance; set => heightTolerance = Checked(value, nameof(HeightTolerance), allowZero: true); }

    /// <summary>How tall an agent is: obstacles lower than the top plus this close cells.</summary>
    public float AgentHeight { get; set; } = 2f;

    public int WalkableMask
    {
        get => walkableMask ?? DefaultMask();
        set => walkableMask = value;
    }

    /// <summary>The surface whose grid holds the point, else the first enabled one.</summary>
    internal static NavSurface? For(Vector3 p)
    {
        NavSurface? first = null;
        foreach (var s in s_all)
        {
            first ??= s;
            if (s.Grid.TryIndex(p, out _)) return s;
        }
        return first;
    }

    /// <summary>An empty grid (asked for before the tops were loaded) is built again at the next use.</summary>
    internal NavGrid Grid => grid is { Count: > 0 } ? grid : grid = Build();

    /// <summary>Builds the grid again from the colliders and obstacles now in the world.</summary>
    public void Rebuild() => grid = Build();

    public bool IsWalkable(Vector3 p) => Grid.TryIndex(p, out int i) && Grid.Open[i] && MathF.Abs(p.Y - Grid.Height[i]) <= heightTolerance;

    /// <summary>The nearest walkable point within maxDistance: the point itself on its top, else the centre of the nearest open cell.</summary>
    public bool SamplePosition(Vector3 p, float maxDistance, out Vector3 hit)
    {
        var g = Grid;
        if (g.TryIndex(p, out int i) && g.Open[i] && MathF.Abs(p.Y - g.Height[i]) <= heightTolerance)
        {
            hit = p with { Y = g.Height[i] };
            return true;
        }
        int best = Nearest(p, horizontal: false, maxDistance);
        hit = best >= 0 ? g.Centre(best) : default;
        return best >= 0;
    }

    /// <summary>The open cell nearest the point (3D, or across only), ties to the lower index; -1 when none within reach.</summary>
    internal int Nearest(Vector3 p, bool horizontal, float maxDistance = float.PositiveInfinity, int area = -1)
    {
        var g = Grid;
        int best = -1;
        float bestDistance = maxDistance * maxDistance;
        for (int z = 0, i = 0; z < g.Depth; z++)
        {
            float cz = g.MinZ + (z + 0.5f) * g.Cell - p.Z;
            for (int x = 0; x < g.Width; x++, i++)
            {
                if (!g.Open[i] || (area >= 0 && g.Area[i] != area)) continue;
                float cx = g.MinX + (x + 0.5f) * g.Cell - p.X;
                float d = cx * cx + cz * cz;
                if (!horizontal) d += (g.Height[i] - p.Y) * (g.Height[i] - p.Y);
                if (d < bestDistance || (best < 0 && d <= bestDistance)) { best = i; bestDistance = d; }
            }
        }
        return best;
    }

    protected internal override void OnEnabled() => s_all.Add(this);

    protected internal override void OnDisabled() => s_all.Remove(this);

    static int DefaultMask()
    {
        int stage = PhysicsLayers.NameToLayer(DefaultWalkableLayer);
        return stage >= 0 ? 1 << stage : 1;
    }

    float Checked(float value, string name, bool allowZero = false)
    {
        if (!float.IsFinite(value) || value < 0 || (!allowZero && value == 0))
            throw new ArgumentException($"NavSurface on \"{Name}\": {name} must be {(allowZero ? "0 or more" : "above 0")}, not {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}", name);
        return value;
    }
}
