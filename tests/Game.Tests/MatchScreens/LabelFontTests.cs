/*
 * Boots a match under a chosen device language and compares the font name of active labels with
 * the one expected for it. One test reads the labels of the booted scene; the other raises a tips
 * event, steps a few frames and checks only the labels that appeared since.
 */
using Engine;
using TableArena.Core;
using TableArena.Core.Events;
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

        // Assert.All passes on an empty list, so this count keeps a scene that shows hardly any
        // labels from passing.
        Assert.True(shown.Count > 10, $"only {shown.Count} labels are shown");
        Assert.All(shown, label => Assert.Equal((label.Name, font), (label.Name, label.Font?.Name)));
    }

    // A popout comes from the ui bundle, not the scene: its labels carry the fonts the content build wrote into it.
    [Theory]
    [InlineData("th", "Thai")]
    [InlineData("ko", "Korean")]
    public void The_tips_popout_from_its_bundle_is_drawn_in_the_languages_font(string device, string font)
    {
        using var boot = new BootMatch(deviceLanguage: device);
        // Taken before the event, so the later filter leaves out labels the scene already had.
        var before = SceneQuery.FindAll<TextEx>().ToHashSet();
        Assert.True(GameSystem.EventMgr!.TriggerEvent(new ShowTipsArgs("tip")));
        boot.Host.StepFrames(3);
        var tips = SceneQuery.FindAll<TextEx>().Where(t => t.IsActiveAndEnabled && !before.Contains(t)).ToList();

        Assert.NotEmpty(tips);
        Assert.All(tips, label => Assert.Equal((label.Name, font), (label.Name, label.Font?.Name)));
    }
}
