using Engine.UI;

namespace Engine.Raylib.Ui;

/// <summary>The canvas overlay for the window: Raylib painter and font atlases (installed as the text metrics).</summary>
public static class RaylibUi
{
    /// <summary>The overlay for the window host; text measures with the installed fonts from now on (atlases load on first use).</summary>
    public static UiOverlay CreateOverlay()
    {
        var metrics = new RaylibFontMetrics();
        UiFonts.Metrics = metrics;
        return new(new WindowPainter(metrics));
    }

    /// <summary>Puts the window's metrics back should a reset of class-wide state have replaced them.</summary>
    sealed class WindowPainter(RaylibFontMetrics metrics) : IUiPainter
    {
        readonly RaylibUiPainter painter = new();

        public void Begin(int screenWidth, int screenHeight)
        {
            EnsureMetrics();
            painter.Begin(screenWidth, screenHeight);
        }

        void EnsureMetrics()
        {
            if (!ReferenceEquals(UiFonts.Metrics, metrics)) UiFonts.Metrics = metrics;
        }

        public void DrawMesh(Graphic source, ReadOnlySpan<UiVertex> vertices, IUiTexture? texture, bool grey) => painter.DrawMesh(source, vertices, texture, grey);
        public void PushClip(ScreenRect rect) => painter.PushClip(rect);
        public void PopClip() => painter.PopClip();
        public void End() => painter.End();
    }
}
