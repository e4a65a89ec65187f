/*
 * Checks the drop-down: when a change is reported, where its list opens, and what closes it. Make
 * builds one with three options and records reported values in a list, which the tests compare
 * after setting Value or clicking through the stage. Rows exist while the list is open, so a test
 * clicks the drop-down first and then reads dropdown.Rows. The last test also follows the Escape
 * key, which an open list keeps from other readers of Input.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Host")]
public sealed class DropdownTests
{
    /// <summary>
    /// The listener is added after the options, so the list holds just what the test itself causes.
    /// The node needs an image for clicks to land on, and the step lays it out before it is
    /// clicked.
    /// </summary>
    static (Dropdown, List<int>) Make(UiStage stage, Vector2 at)
    {
        var node = stage.Node("dropdown", at, new(400, 80));
        stage.Add<Image>(node);
        var dropdown = stage.Add<Dropdown>(node);
        dropdown.CaptionText = stage.Add<Text>(stage.Node("caption", default, new(380, 70), node));
        dropdown.AddOptions(["a", "b", "c"]);
        var changes = new List<int>();
        dropdown.OnValueChanged.AddListener(changes.Add);
        stage.Step();
        return (dropdown, changes);
    }

    [Fact]
    public void A_change_fires_once_and_the_same_value_or_a_silent_set_not_at_all()
    {
        using var stage = new UiStage();
        var (dropdown, changes) = Make(stage, new(540, 960));
        dropdown.Value = 2;
        dropdown.Value = 2;
        dropdown.SetValueWithoutNotify(1);
        dropdown.Value = 1;
        dropdown.Value = 9;    // past the end: the last option
        // The first 2 comes from setting Value to 2. The silent set then makes it 1, so assigning
        // 1 changes nothing, and 9 is cut to index 2, which is a change again.
        Assert.Equal([2, 2], changes);
        Assert.Equal(("c", 2), (dropdown.CaptionText!.Content, dropdown.Value));
        dropdown.SetValueWithoutNotify(0);
        // A silent set skips the event but still updates the caption.
        Assert.Equal("a", dropdown.CaptionText.Content);
    }

    [Theory]
    [InlineData(960f, true)]    // room below: the list opens under the caption
    [InlineData(100f, false)]   // near the bottom edge: above it
    public void A_click_opens_the_list_on_top_and_a_row_click_picks(float y, bool below)
    {
        using var stage = new UiStage();
        var (dropdown, changes) = Make(stage, new(540, y));
        var cover = stage.ImageNode("later sibling", new(540, 960), new(1080, 1920));   // drawn after the drop-down
        // The cover lies over the whole canvas, so it must let clicks through to the drop-down
        // beneath.
        cover.RaycastTarget = false;
        stage.Click(dropdown.RectTransform);
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(3, dropdown.Rows.Count);
        // Two levels above a row is the list's outer object. It hangs directly under the root as
        // the last child, so it is drawn over the cover, which a child of the drop-down would not
        // be.
        Assert.Same(stage.Root, dropdown.Rows[0].Parent!.Parent!.Parent);
        Assert.Equal(stage.Root.ChildCount - 1, dropdown.Rows[0].Parent!.Parent!.GetSiblingIndex());
        var caption = dropdown.RectTransform.WorldRect;
        var rows = dropdown.Rows[0].WorldRect;
        // World y points up, so below means the row's top edge is at or under the caption's bottom
        // edge. One unit of slack absorbs rounding.
        Assert.True(below ? rows.YMax <= caption.Y + 1 : rows.Y >= caption.YMax - 1);

        stage.Click(dropdown.Rows[1]);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([1], changes);
        stage.Click(dropdown.RectTransform);
        stage.Click(dropdown.Rows[1]);    // the chosen row again: no change
        Assert.Equal([1], changes);
    }

    [Fact]
    public void A_click_elsewhere_or_the_back_key_closes_without_a_change_and_the_key_goes_no_further()
    {
        using var stage = new UiStage();
        var (dropdown, changes) = Make(stage, new(540, 960));
        stage.Click(dropdown.RectTransform);
        // The point (60, 60) is well clear of the drop-down, which spans 340 to 740 across and 920
        // to 1000 up.
        stage.Host.Input.Click(stage.ToScreen(new(60, 60)));
        stage.Step();
        Assert.False(dropdown.IsExpanded);

        stage.Click(dropdown.RectTransform);
        stage.Host.Input.PressKey(KeyCode.Escape);
        stage.Step();
        Assert.False(dropdown.IsExpanded);
        stage.Host.Input.ReleaseKey(KeyCode.Escape);
        stage.Step();
        // The press that closed the list was used up, and so is its release: a reader waiting for
        // key-up must not react to the same stroke.
        Assert.False(Input.GetKeyUp(KeyCode.Escape));
        stage.Host.Input.PressKey(KeyCode.Escape);    // closed: the next press is everyone's
        stage.Host.Input.ReleaseKey(KeyCode.Escape);
        stage.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Escape));

        stage.Click(dropdown.RectTransform);
        // Switching the object off closes the list at once, and this too reports no change.
        dropdown.SceneObject.SetActive(false);
        Assert.False(dropdown.IsExpanded);
        Assert.Empty(changes);
    }
}
