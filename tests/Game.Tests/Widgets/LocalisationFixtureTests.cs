/*
 * Plays a localisation scene from the repository's fixtures and compares its labels on both sides
 * of the language switch at frame 200.
 */
using Engine;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.Tests.Widgets;

[Collection("Host")]
public sealed class LocalisationFixtureTests
{
    static string FixturePath()
    {
        // Climbs from the test output to the folder holding the solution file, so the result does
        // not depend on the working directory or build configuration.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TableArena.slnx")))
                return Path.Combine(dir.FullName, "tests", "Fixtures", "Scenes", "Localisation.scene.json");
        throw new InvalidOperationException("The repository root (TableArena.slnx) is not above the test output");
    }

    [Fact]
    public void The_fixture_shows_traditional_Chinese_until_frame_200_then_English_with_the_shipped_tables_and_fonts()
    {
        using var host = new HeadlessHost();
        App.SystemLanguage = "en-US";
        Assert.NotNull(SceneLoader.Load(SceneLoader.RegisterFile(FixturePath())));
        // Stops at frame 150, before the switch; the second run of 150 ends at 300, after it.
        host.StepFrames(150);
        var labels = SceneQuery.FindAll<TextEx>();
        Assert.Equal(36, labels.Count);
        Assert.Equal(LANGUAGE.TRADITIONAL_CHINESE, QuiloTextLocalization.LANGUAGE);
        Assert.Contains(labels, l => l.Content == "點擊開始");
        Assert.All(labels, l => Assert.Equal("Default", l.EffectiveFont.Name));

        host.StepFrames(150);
        // Translates from the kept key, not from the Chinese shown before the switch.
        Assert.All(labels, l => Assert.Equal(QuiloTextLocalization.GetTranslageText(l.m_originText), l.Content));
        Assert.Contains(labels, l => l.Content == "Tap to start");
        // CJK characters start at U+2E80, so none may be left on any label.
        Assert.DoesNotContain(labels, l => l.Content.Any(c => c > 0x2E80));
    }
}
