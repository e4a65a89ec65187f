using System.Globalization;
using Engine;
using Engine.UI;
using TableArena.Progress;
using TableArena.UI.Widgets;

namespace TableArena.Core;

public static partial class Jq3Helper
{
    public static void SetText(Text? label, string text)
    {
        if (EngineObject.IsAlive(label)) label!.Content = text;
    }

    /// <summary>The short display text with its unit suffix.</summary>
    public static void SetText(Text? label, double number) => SetText(label, DoubleTool.ToStringUnit(number));

    /// <summary>A format that does not fit its arguments raises the format error to the caller.</summary>
    public static void SetText(Text? label, string format, params object?[] args) =>
        SetText(label, string.Format(CultureInfo.InvariantCulture, format, args));

    public static void SetText(QuiloText? widget, string text)
    {
        if (EngineObject.IsAlive(widget)) widget!.Text = text;
    }

    public static void SetText(QuiloText? widget, double number) => SetText(widget, DoubleTool.ToStringUnit(number));

    public static void SetValue(Slider? slider, float value)
    {
        if (EngineObject.IsAlive(slider)) slider!.Value = value;
    }

    public static void SetActive_Alpha(CanvasGroup? group, bool active)
    {
        if (!EngineObject.IsAlive(group)) return;
        if (active) Show_Alpha(group);
        else Hide_Alpha(group);
    }

    /// <summary>Alpha 1 only; interaction and hit-testing stay as they are.</summary>
    public static void Show_Alpha(CanvasGroup? group)
    {
        if (EngineObject.IsAlive(group) && group!.Alpha != 1f) group.Alpha = 1f;
    }

    /// <summary>Alpha 0 only; interaction and hit-testing stay as they are.</summary>
    public static void Hide_Alpha(CanvasGroup? group)
    {
        if (EngineObject.IsAlive(group) && group!.Alpha != 0f) group.Alpha = 0f;
    }

    public static void Show(CanvasGroup? group) => Set(group, 1f, true);

    public static void Hide(CanvasGroup? group) => Set(group, 0f, false);

    static void Set(CanvasGroup? group, float alpha, bool on)
    {
        if (!EngineObject.IsAlive(group)) return;
        group!.Alpha = alpha;
        group.Interactable = on;
        group.BlocksRaycasts = on;
    }
}
