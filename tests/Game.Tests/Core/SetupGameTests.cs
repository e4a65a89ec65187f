/*
 * Starts SetupGame on the asset fixture's root object and checks what one frame sets up: the asset
 * manifest, object creation and the crash reporter. The second test takes the root's name away and
 * expects an error and a quit instead. xUnit makes a new fixture for each test, and Dispose
 * releases it.
 */
using Engine;
using Game.Tests.Assets;
using TableArena.Assets;
using TableArena.Core;

namespace Game.Tests.Core;

[Collection("Host")]
public sealed class SetupGameTests : IDisposable
{
    readonly AssetFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Sets_up_the_asset_layer_and_the_crash_reporter_on_the_kept_root()
    {
        // The bundle has to be built before the component runs, as the manifest count and the
        // apple template below come from it.
        f.Build(new Bundle("food", [], BundleAsset.Template("apple")));
        var setup = f.AppObject.AddComponent<SetupGame>();
        f.Host.Step();

        Assert.Same(f.AppObject, SetupGame.m_gameObj);
        Assert.Same(f.Host.World.Persistent, f.AppObject.Scene);
        Assert.Equal(1, AssetBundleManager.Instance.ManifestCount);
        Assert.NotNull(ObjectManager.Instance.InstantiateObject(AssetFixture.PathOf("apple")));
        Assert.True(CrashReporter.IsStarted);
        Assert.NotNull(setup.GetComponent<CrashReporterStartup>());
        Assert.NotNull(CrashReporter.LogCallback);
        Assert.Contains("CrashReporter start on Android", f.Errors);
    }

    [Fact]
    public void Without_the_root_object_it_says_so_and_quits()
    {
        // Renaming the root is enough to make it missing, because it is looked up by name.
        f.AppObject.Name = "Other";
        new SceneObject("Boot").AddComponent<SetupGame>();
        f.Host.Step();
        Assert.Contains("Game Obj _AppObject is not exist! Exit this game", f.Errors);
        Assert.True(f.Host.HasQuit);
        Assert.False(CrashReporter.IsStarted);
    }
}
