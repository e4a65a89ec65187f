/*
 * Loads the canvas scene document from the repository's fixtures into a fresh stage, steps it, and
 * checks that rects, widget values and references between components came through, then clicks a
 * toggle to see the loaded widgets respond.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Host")]
public sealed class FixtureSceneTests
{
    static string FixturePath()
    {
        // Climbs from the test output directory until a folder holds the solution file; Parent is
        // null above the drive root, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TableArena.slnx")))
                return Path.Combine(dir.FullName, "tests", "Fixtures", "Scenes", "UiCanvas.scene.json");
        throw new InvalidOperationException("The repository root (TableArena.slnx) is not above the test output");
    }

    [Fact]
    public void The_canvas_fixture_document_binds_rect_transforms_and_widget_fields()
    {
        using var stage = new UiStage();
        var scene = SceneLoader.Load(SceneLoader.RegisterFile(FixturePath()));
        Assert.NotNull(scene);
        stage.Step(2);

        var panel = (RectTransform)SceneQuery.Find("Panel")!.Transform;
        var canvas = Canvas.Of(panel)!;
        // The document brings its own canvas, so the click below must be converted through that
        // one, not the stage's.
        Assert.NotEqual(stage.Canvas, canvas);
        Assert.Equal(new Rect(60, 120, 960, 1680), panel.WorldRect);

        var slider = SceneQuery.FindFirst<Slider>()!;
        Assert.Equal(0.65f, slider.Value, 3);
        Assert.Equal(0.65f, slider.FillRect!.AnchorMax.X, 3);

        var toggles = SceneQuery.FindAll<Toggle>();
        Assert.Equal([true, false], toggles.Select(t => t.IsOn));
        // Clicks the toggle that is off: [true, false] must become [false, true], so turning one
        // on also clears the other.
        stage.Host.Input.Click(canvas.CanvasToScreen(toggles[1].RectTransform.WorldRect.Center));
        stage.Step();
        Assert.Equal([false, true], toggles.Select(t => t.IsOn));

        Assert.Equal("玩家 Player", SceneQuery.FindFirst<InputField>()!.TextComponent!.Content);
        var levels = SceneQuery.Find("Levels")!.GetComponent<ScrollRect>()!;
        Assert.True(levels.Content!.Size.Y > levels.RectTransform.Size.Y);   // the grid outgrows its viewport
        Assert.Equal(new Vector2(200, 130), ((RectTransform)levels.Content.GetChild(11)).Size);
    }
}
