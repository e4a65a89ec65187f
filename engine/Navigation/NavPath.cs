using System.Numerics;

namespace Engine;

public enum NavPathStatus
{
    /// <summary>Reaches the destination.</summary>
    Complete,

    /// <summary>Ends at the reachable cell nearest the destination.</summary>
    Partial,

    /// <summary>No path: the start is off the walkable area or there is no surface.</summary>
    Invalid,
}

/// <summary>A path over a <see cref="NavSurface"/>: its corners from start to end, on the surface.</summary>
public sealed class NavPath(IReadOnlyList<Vector3> corners, NavPathStatus status)
{
    public static readonly NavPath None = new([], NavPathStatus.Invalid);

    public IReadOnlyList<Vector3> Corners { get; } = corners;
    public NavPathStatus Status { get; } = status;

    public float Length
    {
        get
        {
            float sum = 0;
            for (int i = 1; i < Corners.Count; i++) sum += Vector3.Distance(Corners[i - 1], Corners[i]);
            return sum;
        }
    }
}
