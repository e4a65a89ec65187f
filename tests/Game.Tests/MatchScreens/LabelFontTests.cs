using Engine;
using TableArena.UI.Widgets;

namespace TableArena.Tests.MatchScreens;

[Collection("Host")]
public sealed class LabelFontTests
{
    [Theory]
    [InlineData("th", "Thai")]
    [InlineData("ko", "Korean")]
    [InlineData("ja", "CJK")]
    [InlineData("zh-TW", "Default")]
    [InlineData("ru", "Default")]
    public void A_game_started_in_a_language_draws_every_shown_label_in_that_languages_font(string device, string font)
    {
        using var boot = new BootMatch(deviceLanguage: device);
        var shown = SceneQuery.FindAll<TextEx>().Where(t => t.IsActiveAndEnabled).ToList();

        Assert.True(shown.Count > 10, $"only {shown.Count} labels are shown");
        Assert.All(shown, label => Assert.Equal((label.Name, font), (label.Name, label.Font?.Name)));
    }
}
