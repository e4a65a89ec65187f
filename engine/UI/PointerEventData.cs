using System.Numerics;

namespace Engine.UI;

/// <summary>What a pointer handler receives. Positions are window pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public float Wheel { get; internal set; }

    /// <summary>The graphic the pointer hit (the top-most under it), or none.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The graphic hit when the pointer went down.</summary>
    public Graphic? PressHit { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The canvas of the hit graphic (or of the pressed one), for converting positions.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The movement in canvas units.</summary>
    public Vector2 CanvasDelta => Canvas is null ? Delta : Delta / Canvas.ScaleFactor;
}
