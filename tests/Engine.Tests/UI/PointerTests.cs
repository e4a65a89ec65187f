/*
 * Checks which widget a pointer event reaches and what a button does with it: overlapping buttons,
 * presses and releases on different widgets, clicks on a child of a button, and the tint of each
 * state. Events are queued on the stage's host input in screen coordinates, converted from canvas
 * points, and take effect in the following step. Listeners record the clicks, so every check comes
 * after a step.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Host")]
public sealed class PointerTests
{
    /// <summary>Two overlapping buttons: "low" drawn first, "high" over it; the clicks each one got.</summary>
    sealed class Overlap : IDisposable
    {
        public readonly UiStage Stage = new();
        public readonly Button Low, High;
        public readonly List<string> Clicks = [];

        public Overlap()
        {
            Low = Stage.ButtonNode("low", new(500, 900), new(300, 300));
            // The holder covers the whole canvas and has only "high" under it, so a CanvasGroup
            // added to it leaves "low" alone.
            var holder = Stage.Node("holder", new(540, 960), new(1080, 1920));
            High = Stage.ButtonNode("high", new(600, 1000), new(300, 300), holder);
            // Anchored to the holder's bottom left corner, which is the canvas origin, the
            // position set next reads as a canvas point: "high" covers (450, 850) to (750, 1150)
            // and "low" (350, 750) to (650, 1050).
            High.RectTransform.AnchorMin = High.RectTransform.AnchorMax = Vector2.Zero;
            High.RectTransform.AnchoredPosition = new(600, 1000);
            Low.OnClick.AddListener(() => Clicks.Add("low"));
            High.OnClick.AddListener(() => Clicks.Add("high"));
            Stage.Step();
        }

        public void ClickOverlap()
        {
            Stage.Host.Input.Click(Stage.ToScreen(new(550, 950)));
            Stage.Step();
        }

        public void Dispose() => Stage.Dispose();
    }

    /// <summary>
    /// Each key must match a case in the test's switch; one that doesn't changes nothing, as "none"
    /// does. An empty list means that "high" still takes the hit without acting on it, so the click
    /// does not fall through to "low".
    /// </summary>
    public static TheoryData<string, string[]> OverlapCases() => new()
    {
        { "none", ["high"] },
        { "group blocks no raycasts", ["low"] },
        { "group at alpha 0", ["low"] },
        { "not a raycast target", ["low"] },
        { "button not interactable", [] },
        { "group not interactable", [] },
        { "inactive", ["low"] },
    };

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void A_click_goes_to_the_top_most_hit_and_skips_what_takes_no_raycasts(string change, string[] expected)
    {
        using var o = new Overlap();
        var holder = o.High.Transform.Parent!.Owner;
        switch (change)
        {
            case "group blocks no raycasts": holder.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "group at alpha 0": holder.AddComponent<CanvasGroup>().Alpha = 0; break;
            case "not a raycast target": o.High.GetComponent<Image>()!.RaycastTarget = false; break;
            case "button not interactable": o.High.Interactable = false; break;
            case "group not interactable": holder.AddComponent<CanvasGroup>().Interactable = false; break;
            case "inactive": o.High.SceneObject.SetActive(false); break;
        }
        o.ClickOverlap();
        Assert.Equal(expected, o.Clicks);
    }

    [Fact]
    public void A_click_is_a_press_and_a_release_on_the_same_widget()
    {
        using var o = new Overlap();
        var input = o.Stage.Host.Input;
        // Each point lies in one button only: x 400 is left of "high", which starts at 450, and x
        // 700 is right of "low", which ends at 650.
        var onLowOnly = o.Stage.ToScreen(new(400, 800));
        var onHighOnly = o.Stage.ToScreen(new(700, 1100));

        input.PointerDown(onLowOnly); o.Stage.Step();
        input.PointerUp(onHighOnly); o.Stage.Step();
        Assert.Empty(o.Clicks);

        input.PointerDown(onHighOnly); o.Stage.Step();
        // A small drift between press and release stays on the same button and must still count as
        // a click.
        input.PointerMove(onHighOnly + new Vector2(3, 0)); o.Stage.Step();
        input.PointerUp(onHighOnly + new Vector2(3, 0)); o.Stage.Step();
        Assert.Equal(["high"], o.Clicks);
    }

    [Fact]
    public void A_child_without_handlers_passes_the_click_to_the_button_above_it()
    {
        using var stage = new UiStage();
        var button = stage.ButtonNode("button", new(540, 960), new(400, 200));
        var label = stage.Add<Text>(stage.Node("label", default, new(300, 100), button.Transform));
        label.Content = "OK";
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        stage.Step();
        // Shows that the label itself is the hit, so the click counted below can only have reached
        // the button by way of its child.
        Assert.Same(label, UiRaycaster.Raycast(stage.CenterOf(label.RectTransform)));
        stage.Click(label.RectTransform);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_pressed_button_shows_the_pressed_tint_until_release()
    {
        using var stage = new UiStage();
        var button = stage.ButtonNode("b", new(540, 960), new(200, 200));
        var image = button.GetComponent<Image>()!;
        stage.Host.Input.PointerDown(stage.CenterOf(button.RectTransform));
        stage.Step(2);
        Assert.Equal(button.Colors.Pressed, image.Tint);
        stage.Host.Input.PointerUp(stage.CenterOf(button.RectTransform));
        stage.Step(2);
        // The pointer was released over the button and has not left it, yet the tint goes back to
        // normal.
        Assert.Equal(button.Colors.Normal, image.Tint);
        button.Interactable = false;
        stage.Step();
        Assert.Equal(button.Colors.Disabled, image.Tint);
    }
}
