using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Host")]
public sealed class InputFieldTests
{
    static InputField Focused(UiStage stage, int limit = 0)
    {
        var field = stage.Add<InputField>(stage.Node("field", new(540, 960), new(600, 80)));
        stage.Add<Image>(field.RectTransform);
        field.CharacterLimit = limit;
        stage.Step();
        stage.Click(field.RectTransform);
        Assert.True(field.IsFocused);
        return field;
    }

    // One frame's typing in order: letters typed, < BackSpace, > Return, ~ Delete, ^ the up arrow tapped.
    [Theory]
    [InlineData("abc<d", 0, "abd", false)]
    [InlineData("ab<<c", 0, "c", false)]
    [InlineData("<a", 0, "a", false)]                    // BackSpace on an empty field
    [InlineData("ab>c", 0, "ab", true)]                  // Return ends the edit: what follows goes nowhere
    [InlineData("ab~^c", 0, "abc", false)]               // the caret stays at the end: Delete and the arrows change nothing
    [InlineData("abcd<e", 3, "abe", false)]              // past the limit d stays out; the BackSpace after it still counts
    public void A_frame_s_typing_applies_in_the_order_it_was_typed(string typed, int limit, string expected, bool ended)
    {
        using var stage = new UiStage();
        var field = Focused(stage, limit);
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        var input = stage.Host.Input;
        foreach (char c in typed)
        {
            if (c == '<') input.TapKey(KeyCode.Backspace);
            else if (c == '>') input.TapKey(KeyCode.Return);
            else if (c == '~') input.TapKey(KeyCode.Delete);
            else if (c == '^') input.TapKey(KeyCode.UpArrow);
            else input.Type(c.ToString());
        }
        stage.Step();
        Assert.Equal(expected, field.Content);
        Assert.Equal(!ended, field.IsFocused);
        Assert.Equal(ended ? [expected] : [], ends);
    }

    [Fact]
    public void A_held_BackSpace_takes_a_letter_at_its_press_and_at_each_repeat()
    {
        using var stage = new UiStage();
        var field = Focused(stage);
        var input = stage.Host.Input;
        input.Type("abcdef");
        stage.Step();
        var presses = 0;
        input.PressKey(KeyCode.Backspace);
        stage.Step();
        presses += Input.GetKeyDown(KeyCode.Backspace) ? 1 : 0;
        Assert.Equal("abcde", field.Content);
        stage.Step();                                     // held, before the repeat begins
        presses += Input.GetKeyDown(KeyCode.Backspace) ? 1 : 0;
        for (int i = 0; i < 3; i++)
        {
            input.RepeatKey(KeyCode.Backspace);
            stage.Step();
            presses += Input.GetKeyDown(KeyCode.Backspace) ? 1 : 0;
        }
        input.ReleaseKey(KeyCode.Backspace);
        stage.Step();
        Assert.Equal("ab", field.Content);
        Assert.Equal(1, presses);                          // a held key is one press wherever a press is an action
    }
}
