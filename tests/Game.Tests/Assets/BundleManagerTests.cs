/*
 * Manifest loading and bundle reference counting in AssetBundleManager are exercised here against
 * files that AssetFixture writes into a bundle folder. A test first builds bundles or writes a
 * manifest, then reads it through LoadAssetBundleConfig or f.Boot, and after that loads assets
 * through ResourceManager, which opens and closes the bundles. The managers are singletons shared
 * by the whole process, so the class sits in the "Host" collection and its fixture is disposed
 * after each test. Outcomes are read from the counters and from the log lines the fixture
 * collects.
 */
using Engine;
using TableArena.Assets;

namespace Game.Tests.Assets;

[Collection("Host")]
public sealed class BundleManagerTests : IDisposable
{
    readonly AssetFixture f = new();

    public void Dispose() => f.Dispose();

    static AssetBundleManager Bundles => AssetBundleManager.Instance;

    [Fact]
    public void A_missing_manifest_logs_and_answers_false()
    {
        // No manifest was written, so the call has to answer false and name the path it looked
        // for, not throw.
        Assert.False(Bundles.LoadAssetBundleConfig());
        Assert.Contains(f.Errors, e => e.StartsWith("[Zym]初始化AssetBundle失败,配置文件不存在:", StringComparison.Ordinal) && e.EndsWith("/AssetBundle/assetbundleconfig_bytes", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255 })]
    [InlineData(new byte[] { 0x7B, 0x7D })]
    public void A_corrupt_manifest_logs_and_answers_false(byte[] bytes)
    {
        f.WriteManifestBytes(bytes);
        Assert.False(Bundles.LoadAssetBundleConfig());
        Assert.Contains(f.Errors, e => e.StartsWith("[Zym]反序列化AssetBundleConfig失败:assetbundleconfig_bytes", StringComparison.Ordinal));
        // A failed read leaves no half-filled table behind: the count is 0 and a later load simply
        // finds no record.
        Assert.Equal(0, Bundles.ManifestCount);
        Assert.Null(ResourceManager.Instance.LoadResource<SceneObject>(AssetFixture.PathOf("a")));
    }

    [Fact]
    public void A_foreign_manifest_logs_and_answers_false()
    {
        var bytes = AssetBundleConfigWriter.Write(new AssetBundleConfig { ABList = [new() { Path = "p", Crc = 1, ABName = "a", AssetName = "p" }] });
        var name = System.Text.Encoding.UTF8.GetBytes("AssetBundleConfig");
        // Finds where the root class name sits in the written stream, so that it can be
        // overwritten in place. Both names are 17 bytes long, so nothing after them moves and the
        // stream differs in the class name alone.
        int at = Enumerable.Range(0, bytes.Length - name.Length).First(i => bytes.AsSpan(i, name.Length).SequenceEqual(name));
        System.Text.Encoding.UTF8.GetBytes("OtherBundleConfig").CopyTo(bytes, at);
        f.WriteManifestBytes(bytes);
        Assert.False(Bundles.LoadAssetBundleConfig());
        Assert.Contains(f.Errors, e => e.StartsWith("[Zym]反序列化AssetBundleConfig失败:assetbundleconfig_bytes", StringComparison.Ordinal));
        // 1 is the Crc of the record in the rejected manifest, so a hit here would mean that
        // records were taken over before the root was checked.
        Assert.Null(Bundles.FindResourceItme(1));
    }

    [Fact]
    public void The_first_record_of_a_key_wins()
    {
        uint crc = Crc32.GetCrc32("Assets/AssetBundle/x.prefab");
        // Three rows share two keys, so ManifestCount is 2 while the success line still counts 3
        // rows. The dependency "nobody" names no bundle in the manifest, and reading the manifest
        // succeeds all the same.
        f.WriteManifest(new AssetBundleConfig
        {
            ABList =
            [
                new() { Path = "x", Crc = crc, ABName = "first", AssetName = "x" },
                new() { Path = "x", Crc = crc, ABName = "second", AssetName = "x" },
                new() { Path = "y", Crc = 5, ABName = "second", AssetName = "y", ABDependce = ["nobody"] },
            ],
        });
        Assert.True(Bundles.LoadAssetBundleConfig());
        Assert.Equal(2, Bundles.ManifestCount);
        Assert.Equal("first", Bundles.FindResourceItme(crc)!.m_ABName);
        Assert.Contains(f.Logs, l => l == "[Zym]初始化AssetBundle成功,配置表中ab包数量:3,游戏中ab包数量:2");
    }

    [Fact]
    public void A_dependency_cycle_loads_each_bundle_once_and_releases_them()
    {
        // x needs y and y needs x. The walk over dependencies must stop at a bundle it has already
        // taken, or it would not end; hence one reference on each for the single loaded asset.
        f.Build(new Bundle("x", ["y"], BundleAsset.Template("a")), new Bundle("y", ["x"], BundleAsset.Template("b")));
        f.Boot();
        Assert.NotNull(ResourceManager.Instance.LoadResource<SceneObject>(AssetFixture.PathOf("a")));
        Assert.Equal((1, 1), (Bundles.BundleRefCount("x"), Bundles.BundleRefCount("y")));
        Assert.True(ResourceManager.Instance.ReleaseResouce(AssetFixture.PathOf("a"), true));
        Assert.Equal(0, Bundles.LoadedBundleCount);
    }

    [Fact]
    public void A_bundle_that_fails_to_open_is_logged_once_and_tried_again_later()
    {
        var ghost = new Bundle("Ghost", [], BundleAsset.Template("g"));
        f.Build(ghost);
        // Deleting the file after the build leaves a manifest record whose bundle cannot be
        // opened. The file is named in lower case although the bundle was declared as "Ghost".
        File.Delete(Path.Combine(f.BundleFolder, "ghost"));
        f.Boot();
        var path = AssetFixture.PathOf("g");
        Assert.Null(ResourceManager.Instance.LoadResource<SceneObject>(path));
        Assert.Null(ResourceManager.Instance.LoadResource<SceneObject>(path));
        Assert.Single(f.Errors, e => e.StartsWith("[Zym]加载AssetBundle失败:", StringComparison.Ordinal));
        Assert.Equal(0, Bundles.LoadedBundleCount);

        // Writing the file again is enough: without a new boot the next load opens it, so an
        // earlier failure must not be remembered as final.
        f.Build(ghost);
        Assert.NotNull(ResourceManager.Instance.LoadResource<SceneObject>(path));
        Assert.Equal(1, Bundles.BundleRefCount("ghost"));
    }

    [Fact]
    public void Bundle_names_that_differ_in_case_are_one_bundle()
    {
        f.Build(new Bundle("Fx", [], BundleAsset.Template("a")), new Bundle("user", ["fx"], BundleAsset.Template("b")));
        f.Boot();
        ResourceManager.Instance.LoadResource<SceneObject>(AssetFixture.PathOf("a"));
        ResourceManager.Instance.LoadResource<SceneObject>(AssetFixture.PathOf("b"));
        // One reference comes from loading a and one from b, whose bundle lists "fx" as its
        // dependency. If case mattered, these would be counted under separate names.
        Assert.Equal(2, Bundles.BundleRefCount("FX"));
        Assert.Equal(2, Bundles.LoadedBundleCount);
    }
}
