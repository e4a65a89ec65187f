using Engine;
using Engine.UI;

namespace TableArena.UI.Widgets;

/// <summary>A sliced image sized to cover the whole screen.</summary>
public class QuiloMask : QuiloUIBase
{
    public Image? m_mask;

    protected override void OnWake() => m_name = "QuiloBase - Mask";

    protected override void OnStart()
    {
        m_mask = Fetch<Image>(UGUIType.Image);
        if (m_mask is null) return;
        m_mask.Type = ImageType.Sliced;
        if (Fetch<RectTransform>(UGUIType.RectTransform) is not { } rect) return;
        // In canvas units: screen pixels would fall short of the screen on a canvas scaled down to fit.
        var canvas = Canvas.Of(Transform);
        rect.SizeDelta = canvas is not null ? canvas.Size : new System.Numerics.Vector2(Screen.Width, Screen.Height);
    }
}
