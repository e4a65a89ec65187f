using Engine;

namespace TableArena.Tests.Assets;

/// <summary>The boot scene as the content build ships it beside the tests.</summary>
[Collection("Host")]
public sealed class BootSceneTests
{
    [Fact]
    public void The_boot_scene_loads_with_AppObject_kept_across_scenes_and_a_camera()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        EngineLog.Logged += (m, _, k) => { if (k is LogKind.Error or LogKind.Exception) errors.Add(m); };
        Assert.NotNull(SceneLoader.Load("Boot"));
        host.StepFrames(2);
        // the boot component announces the crash reporter at Error level, as it always has
        Assert.DoesNotContain(errors, e => !e.EndsWith("CrashReporter start on Android", StringComparison.Ordinal));
        var app = SceneQuery.Find("_AppObject");
        Assert.NotNull(app);
        Assert.True(app.Scene!.IsPersistent);
        Assert.NotNull(Camera.Main);
        Assert.Equal(["Boot"], Enumerable.Range(0, SceneLoader.Count).Select(i => SceneLoader.GetAt(i).Name));
    }
}
