/*
 * Builds the simulated ad's widgets in its constructor and then shows the time that Advance feeds
 * it. The overlay keeps no clock and does not close itself: its owner calls Advance with each time
 * step, learns from the result when the countdown is over, gets close clicks through the callback
 * and calls Destroy to remove it. Elapsed and Duration are the source for both the countdown text
 * and the bar, which Refresh rewrites together.
 */
using System.Globalization;
using System.Numerics;
using Engine.UI;

namespace Engine.Ads;

/// <summary>
/// The simulated ad on the screen: a full-window canvas above every other (it takes every click), with a title,
/// a countdown and its bar, and a close button. It lives in the persistent scene, so a scene change beneath it
/// does not end the ad.
/// </summary>
public sealed class AdOverlay
{
    public const string Title = "Sponsored (simulated)";

    readonly Text countdown;
    readonly Image fill;
    readonly bool rewarded;

    internal AdOverlay(bool rewarded, float seconds, Action onCloseClicked)
    {
        this.rewarded = rewarded;
        Duration = seconds;
        var root = RectTransform.CreateObject("[SimulatedAd]");
        EngineObject.KeepAcrossScenes(root);
        Canvas = root.AddComponent<Canvas>();
        Canvas.SortOrder = int.MaxValue;

        var backdrop = Node("Backdrop", Canvas.Transform);
        ((RectTransform)backdrop.Transform).Stretch();
        backdrop.AddComponent<Image>().Color = new Color(0.02f, 0.02f, 0.05f, 0.72f);

        var panel = Node("Panel", backdrop.Transform, new Vector2(0, 0), new Vector2(920, 820));
        panel.AddComponent<Image>().Color = new Color(0.15f, 0.19f, 0.28f, 1f);

        Label(panel, "Title", Title, new Vector2(0, 300), 70, Color.White);
        Label(panel, "Kind", rewarded ? "Rewarded video" : "Interstitial", new Vector2(0, 190), 50, new Color(0.75f, 0.82f, 0.95f));
        countdown = Label(panel, "Countdown", "", new Vector2(0, 60), 56, new Color(1f, 0.9f, 0.55f));

        var bar = Node("Bar", panel.Transform, new Vector2(0, -60), new Vector2(760, 56));
        bar.AddComponent<Image>().Color = new Color(0.07f, 0.08f, 0.12f, 1f);
        var fillNode = Node("Fill", bar.Transform);
        ((RectTransform)fillNode.Transform).Stretch();
        fill = fillNode.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.Color = new Color(0.95f, 0.55f, 0.12f, 1f);
        // The fill is only decoration, so it stays out of click tests.
        fill.RaycastTarget = false;

        var close = Node("Close", panel.Transform, new Vector2(0, -260), new Vector2(440, 140));
        close.AddComponent<Image>().Color = new Color(0.78f, 0.22f, 0.22f, 1f);
        CloseButton = close.AddComponent<Button>();
        // The button is live from the start, so the callback can run before the countdown ends;
        // the owner can compare Elapsed with Duration to tell the cases apart.
        CloseButton.OnClick.AddListener(onCloseClicked);
        var closeLabel = Label(close, "Label", "Close", Vector2.Zero, 60, Color.White);
        ((RectTransform)closeLabel.Transform).Stretch();
        // The label covers the whole button, so it must not be a click target itself.
        closeLabel.RaycastTarget = false;
        // Comes last because it writes to the countdown and fill widgets created above; it puts
        // the full time and an empty bar on screen before the first step.
        Refresh();
    }

    public Canvas Canvas { get; }
    public Button CloseButton { get; }
    public float Duration { get; }
    public float Elapsed { get; private set; }
    public string CountdownText => countdown.Content;
    public float BarFill => fill.FillAmount;

    // True once the countdown has run out.
    internal bool Advance(float dt)
    {
        // Elapsed never runs backwards or passes Duration: a negative step counts as 0, and with
        // 4.9 of 5 seconds gone a step of 0.3 stops at 5. Further calls keep returning true.
        Elapsed = Math.Min(Duration, Elapsed + Math.Max(0, dt));
        Refresh();
        return Elapsed >= Duration;
    }

    /// <summary>
    /// Destroys the root object, to which the other widgets belong as descendants.
    /// </summary>
    internal void Destroy() => EngineObject.Destroy(Canvas.SceneObject);

    void Refresh()
    {
        // Rounding up keeps 0 off the screen until the time is really over: at 0.2 of 5 seconds,
        // 4.8 are left and the text says 5, while the bar stands at 0.04.
        int left = (int)MathF.Ceiling(Duration - Elapsed);
        string seconds = left.ToString(CultureInfo.InvariantCulture);
        countdown.Content = rewarded ? $"Reward in {seconds} s" : $"Closes in {seconds} s";
        // A zero duration gives a full bar instead of a division by zero.
        fill.FillAmount = Duration > 0 ? Elapsed / Duration : 1;
    }

    /// <summary>
    /// A position or size left null keeps what CreateObject set; the callers that omit both stretch
    /// the node over its parent right afterwards.
    /// </summary>
    static SceneObject Node(string name, Transform parent, Vector2? position = null, Vector2? size = null)
    {
        var obj = RectTransform.CreateObject(name, parent);
        var rt = (RectTransform)obj.Transform;
        if (position is Vector2 p) rt.AnchoredPosition = p;
        if (size is Vector2 s) rt.SizeDelta = s;
        return obj;
    }

    /// <summary>
    /// The box height follows the font size, so size 70 gives a box 112 high.
    /// </summary>
    static Text Label(SceneObject parent, string name, string content, Vector2 position, float size, Color color)
    {
        var text = Node(name, parent.Transform, position, new Vector2(860, size * 1.6f)).AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }
}
