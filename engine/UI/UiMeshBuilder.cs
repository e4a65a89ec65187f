using System.Numerics;

namespace Engine.UI;

/// <summary>A triangle list being built for one graphic: every three vertices make a triangle.</summary>
public sealed class UiMeshBuilder
{
    public List<UiVertex> Vertices { get; } = [];

    public int Count => Vertices.Count;

    public void Clear() => Vertices.Clear();

    public void AddTriangle(UiVertex a, UiVertex b, UiVertex c)
    {
        Vertices.Add(a);
        Vertices.Add(b);
        Vertices.Add(c);
    }

    /// <summary>Two triangles over the corners given counter-clockwise from bottom-left.</summary>
    public void AddQuad(UiVertex bl, UiVertex tl, UiVertex tr, UiVertex br)
    {
        AddTriangle(bl, tl, tr);
        AddTriangle(tr, br, bl);
    }

    /// <summary>An axis-aligned quad over rect with the matching part of the texture.</summary>
    public void AddRect(Rect rect, Rect uv, Color32 color)
    {
        AddQuad(
            new(rect.Min, color, uv.Min),
            new(new Vector2(rect.X, rect.YMax), color, new Vector2(uv.X, uv.YMax)),
            new(rect.Max, color, uv.Max),
            new(new Vector2(rect.XMax, rect.Y), color, new Vector2(uv.XMax, uv.Y)));
    }
}
