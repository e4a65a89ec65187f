using System.Numerics;
using Engine;
using Engine.UI;

namespace TableArena.UI.Screens;

/// <summary>
/// A label's shadow and four-way outline, built into its mesh: each pass turns the plain text block into its
/// coloured, shifted copy and appends the plain text after it, so the draw order is shadow, outlines, text.
/// </summary>
public class UIItemTextEffect : Component, IMeshModifier
{
    public Vector2 m_outlineDistance;
    public Vector2 m_shadowDistance;
    public bool m_useOutline;
    public Color m_outlineColor = Color.White;
    public bool m_useShadow;
    public Color m_shadowColor = Color.White;

    public void SetColorData(UIItemTextColorData data)
    {
        m_useOutline = data.m_useOutline;
        m_outlineColor = data.m_outlineColor;
        m_useShadow = data.m_useShadow;
        m_shadowColor = data.m_shadowColor;
    }

    public void ModifyMesh(UiMeshBuilder mesh)
    {
        if (!m_useShadow && !m_useOutline) return;
        var list = mesh.Vertices;
        int n = list.Count;
        // Room for the text and four copies up front, so the passes append without growing the list each time.
        if (list.Capacity < n * 5) list.Capacity = n * 5;
        if (m_useShadow) Pass(list, n, m_shadowColor, m_shadowDistance.X, m_shadowDistance.Y);
        if (!m_useOutline) return;
        var d = m_outlineDistance;
        Pass(list, n, m_outlineColor, d.X, d.Y);
        Pass(list, n, m_outlineColor, d.X, -d.Y);
        Pass(list, n, m_outlineColor, -d.X, d.Y);
        Pass(list, n, m_outlineColor, -d.X, -d.Y);
    }

    static void Pass(List<UiVertex> list, int n, Color color, float dx, float dy)
    {
        int start = list.Count - n;
        for (int i = 0; i < n; i++) list.Add(list[start + i]);
        var c = Color32.From(color);
        var shift = new Vector2(dx, dy);
        for (int i = start; i < start + n; i++)
        {
            var v = list[i];
            list[i] = v with { Position = v.Position + shift, Color = new Color32(c.R, c.G, c.B, (byte)(c.A * v.Color.A / 255)) };
        }
    }
}
