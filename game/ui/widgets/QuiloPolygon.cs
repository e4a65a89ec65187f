using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace TableArena.UI.Widgets;

/// <summary>
/// A regular polygon or radar chart drawn as one quad per corner: filled to the centre, or a ring of
/// <see cref="thickness"/>. <see cref="VerticesDistances"/> gives each corner's share of the radius; the last entry
/// repeats the first so the outline closes.
/// </summary>
public class QuiloPolygon : Graphic
{
    const float DegToRad = 0.017453292f;

    public Texture? m_Texture;
    public bool fill = true;
    public float thickness = 5;
    public int sides = 3;
    public float rotation;
    public float[] VerticesDistances = new float[10];
    public float size;
    public List<Text> m_propertyTxs = [];

    public Texture? texture
    {
        get => m_Texture;
        // The canvas builds every graphic's mesh each time it draws, so storing it is the rebuild.
        set => m_Texture = value;
    }

    public Texture mainTexture => m_Texture ?? WhiteTexture;

    public override IUiTexture? MainTexture => TextureView.For(mainTexture);

    protected override void Update()
    {
        var rect = RectTransform.Rect;
        size = Math.Min(rect.Width, rect.Height);
        thickness = Math.Clamp(thickness, 0, Math.Max(0, size * 0.5f));
    }

    protected override void OnPopulateMesh(UiMeshBuilder mesh)
    {
        mesh.Clear();
        // Fewer than three sides is no polygon (and zero would divide by zero).
        if (sides < 3) return;
        int n = sides + 1;
        if (VerticesDistances is null || VerticesDistances.Length != n) VerticesDistances = Unit(sides);
        VerticesDistances[n - 1] = VerticesDistances[0];
        var color = Color32.From(Color);
        float pivotX = RectTransform.Pivot.X;
        Vector2 prevOuter = Vector2.Zero, prevInner = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            float angle = (i * 360f / sides + rotation) * DegToRad;
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            float outer = -pivotX * size * VerticesDistances[i];
            float inner = outer + thickness;
            var outerPoint = new Vector2(outer * cos, outer * sin);
            var innerPoint = fill ? Vector2.Zero : new Vector2(inner * cos, inner * sin);
            mesh.AddQuad(
                new UiVertex(prevOuter, color, new Vector2(0, 1)),
                new UiVertex(outerPoint, color, new Vector2(1, 1)),
                new UiVertex(innerPoint, color, new Vector2(1, 0)),
                new UiVertex(fill ? Vector2.Zero : prevInner, color, new Vector2(0, 0)));
            prevOuter = outerPoint;
            prevInner = innerPoint;
        }
    }

    public void DrawPolygon(int sides) => DrawPolygon(sides, Unit(sides), 0);

    public void DrawPolygon(int sides, float[] distances) => DrawPolygon(sides, distances, 0);

    public void DrawPolygon(int sides, float[] distances, float rotation)
    {
        this.sides = sides;
        VerticesDistances = distances;
        this.rotation = rotation;
    }

    /// <summary>Corner distances of values / maxValue, each value shown on its corner's label.</summary>
    public void SetProperty(float[] values, float maxValue) => SetValues(values, maxValue);

    public void SetProperty(float[] values) => SetValues(values, null);

    void SetValues(float[] values, float? maxValue)
    {
        if (sides < 3) return;
        if (VerticesDistances is null || VerticesDistances.Length != sides + 1) VerticesDistances = new float[sides + 1];
        // Only the corners the values cover change; a maximum that is not positive leaves them at 0.
        for (int i = 0; i < sides && i < values.Length; i++)
        {
            VerticesDistances[i] = maxValue is not { } max ? values[i] : max > 0 ? values[i] / max : 0f;
            if (i < m_propertyTxs.Count && m_propertyTxs[i] is { } label) label.Content = values[i].ToString(CultureInfo.InvariantCulture);
        }
        VerticesDistances[sides] = VerticesDistances[0];
    }

    /// <summary>sides + 1 distances, the first sides of them 1 (a negative count gives none).</summary>
    static float[] Unit(int sides)
    {
        var d = new float[Math.Max(0, sides + 1)];
        for (int i = 0; i < sides; i++) d[i] = 1;
        return d;
    }
}
