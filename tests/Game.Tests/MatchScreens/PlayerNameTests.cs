/*
 * Tests the name field without booting a match. The nested Field builds an input, a tip label and
 * a mask by hand, wires them into UIPlayerName and calls Init. The tests then show the widget,
 * change the input's content and end the edit, comparing the tip, the mask, the usable flag and
 * the stored player name.
 */
using Engine;
using Engine.UI;
using TableArena.Tests.Screens;
using TableArena.UI.Screens;
using TableArena.UI.Widgets;

namespace TableArena.Tests.MatchScreens;

/// <summary>The start panel's name field on its own: the checks while typing and the acceptance at the end of an edit.</summary>
[Collection("Host")]
public sealed class PlayerNameTests
{
    sealed class Field : IDisposable
    {
        public readonly WidgetWorld World = new();
        public readonly UIPlayerName Name;
        public readonly InputField Input;
        public readonly TextEx Tips;
        public readonly SceneObject Mask;

        public Field(string saved)
        {
            // The saved name has to be in place before Init, since the input already holds it
            // before Show is called.
            WidgetWorld.Player.m_playerName = saved;
            Canvas.Create();
            Mask = RectTransform.CreateObject("Mask");
            Input = WidgetWorld.Make<InputField>("Field");
            Input.TextComponent = WidgetWorld.Child<Text>(Input, "Text");
            Tips = WidgetWorld.Child<TextEx>(Input, "Tips");
            Name = Input.AddComponent<UIPlayerName>();
            Name.m_playerNameInput = Input;
            Name.m_illegalTips = Tips;
            Name.m_mask = Mask;
            Name.m_maxCharLength = 8;
            Name.Init();
        }

        /// <summary>
        /// Gives the source text, not the translated one, so expectations keep the {0} placeholder;
        /// null means the tip is hidden.
        /// </summary>
        public string? Tip => Tips.SceneObject.ActiveSelf ? Tips.m_originText : null;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void An_empty_saved_name_opens_with_its_tip_and_a_saved_one_opens_usable()
    {
        // The block disposes the first world before the second is built, as both write the same
        // static player.
        using (var empty = new Field(""))
        {
            empty.Name.Show();
            Assert.Equal("起个名字吧", empty.Tip);
            Assert.False(empty.Name.m_nameCanUse);
            Assert.True(empty.Mask.ActiveSelf);
        }
        using var saved = new Field("Ada");
        Assert.Equal("Ada", saved.Input.Content);
        saved.Name.Show();
        Assert.Null(saved.Tip);
        Assert.True(saved.Name.m_nameCanUse);
    }

    /// <summary>
    /// With a limit of 8, ten letters are cut to eight. Seven letters and an emoji make nine units;
    /// a plain cut at eight would split the emoji, so seven remain. A cut name shows a tip yet
    /// stays usable.
    /// </summary>
    public static TheoryData<string, string, string?, bool> Typed => new()
    {
        { "Neo", "Neo", null, true },
        { "", "", "还是起个名字吧", false },
        { "fuck", "fuck", "好像有奇怪的内容出现了", false },
        { "ABCDEFGHIJ", "ABCDEFGH", "不可超过{0}个字", true },
        // A character outside the basic plane is two units: the cut keeps it whole or leaves it out.
        { "ABCDEFG\U0001F600", "ABCDEFG", "不可超过{0}个字", true },
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void Each_change_is_checked_and_only_a_usable_name_is_taken_at_the_end_of_the_edit(string typed, string kept, string? tip, bool usable)
    {
        using var field = new Field("Ada");
        field.Name.Show();
        field.Input.Content = typed;
        Assert.Equal(kept, field.Input.Content);
        Assert.Equal(tip, field.Tip);
        Assert.Equal(usable, field.Name.m_nameCanUse);
        // The shown text must have the limit filled in.
        if (tip == "不可超过{0}个字") Assert.Contains("8", field.Tips.Content);
        Assert.False(field.Name.m_isCharOutLength);

        field.Input.DeactivateInputField();
        // A refused name leaves the stored one, Ada, untouched.
        Assert.Equal(usable ? kept : "Ada", WidgetWorld.Player.m_playerName);
        Assert.Equal(!usable, field.Name.m_isShowing);
        Assert.Equal(!usable, field.Mask.ActiveSelf);
        // An edit that is not accepted goes on: the field takes the keys again.
        Assert.Equal(!usable, field.Input.IsFocused);
    }
}
