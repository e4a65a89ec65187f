/*
 * Fetches its canvas at wake and, when m_fullScreen is set, stretches its rectangle at start;
 * FullScreen can also be called later.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace TableArena.UI.Widgets;

/// <summary>A canvas node that can stretch over its whole parent.</summary>
public class QuiloCanvas : QuiloUIBase
{
    public Canvas? m_canvas;
    public bool m_fullScreen;
    public RectTransform? m_rectTransform;
    public RectTransform? m_oldRectTransform;

    protected override void OnWake()
    {
        m_name = "QuiloBase - Canvas";
        m_canvas = Fetch<Canvas>(UGUIType.Canvas);
    }

    protected override void OnStart()
    {
        if (m_fullScreen) FullScreen();
        else m_rectTransform = m_oldRectTransform;
    }

    public void FullScreen()
    {
        // Looked up on first use and kept; a node whose transform is not a RectTransform is left
        // unchanged.
        if (m_rectTransform is null) m_rectTransform = m_oldRectTransform = Transform as RectTransform;
        if (m_rectTransform is null) return;
        m_rectTransform.Pivot = new Vector2(0.5f, 0.5f);
        // Anchors at (0,0) and (1,1) tie the corners to the parent's, so the rectangle follows the
        // parent's size.
        m_rectTransform.AnchorMin = Vector2.Zero;
        m_rectTransform.AnchorMax = Vector2.One;
        m_rectTransform.AnchoredPosition = Vector2.Zero;
    }

    public void OriginalRect() => m_rectTransform = m_oldRectTransform;
}
