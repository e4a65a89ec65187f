using System.Numerics;

namespace Engine.UI;

/// <summary>One mesh vertex: position in the node's local rect space (y up), colour, texture coordinate (origin bottom-left).</summary>
public record struct UiVertex(Vector2 Position, Color32 Color, Vector2 Uv);
