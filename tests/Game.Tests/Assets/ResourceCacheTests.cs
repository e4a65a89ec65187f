/*
 * The cache of ResourceManager is tested here together with the bundle counts of
 * AssetBundleManager. A first load creates an entry in AssetDic, which holds one reference on its
 * bundle and on the bundles that one depends on; later loads raise just the entry's RefCount. A
 * release with true drops the entry and its bundle references, while a release with false leaves
 * it cached as unreferenced until a later load washes it out. Tests must build the bundles before
 * f.Boot, which reads the manifest. Failed loads must leave neither references nor open bundles
 * and must not flood the log.
 */
using System.Globalization;
using Engine;
using TableArena.Assets;

namespace Game.Tests.Assets;

[Collection("Host")]
public sealed class ResourceCacheTests : IDisposable
{
    readonly AssetFixture f = new();

    public void Dispose() => f.Dispose();

    static ResourceManager Res => ResourceManager.Instance;
    static AssetBundleManager Bundles => AssetBundleManager.Instance;
    /// <summary>
    /// Throws if the asset is not cached, so it also asserts that the entry exists.
    /// </summary>
    static ResourceItem Entry(string name) => Res.AssetDic[Crc32.GetCrc32(AssetFixture.PathOf(name))];

    [Fact]
    public void The_same_path_loaded_twice_is_one_asset_with_two_references_and_one_open_bundle()
    {
        f.Build(new Bundle("food", [], BundleAsset.Template("apple")));
        f.Boot();
        var first = Res.LoadResource<SceneObject>(AssetFixture.PathOf("apple"));
        var second = Res.LoadResource<SceneObject>(AssetFixture.PathOf("apple"));
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(2, Entry("apple").RefCount);
        // The second load is answered by the entry and does not touch the bundle: two references
        // on the asset, one on "food".
        Assert.Equal((1, 1), (Bundles.LoadedBundleCount, Bundles.BundleRefCount("food")));
    }

    [Fact]
    public void A_shared_bundle_stays_open_until_both_entries_leave_and_takes_its_own_dependency_with_it()
    {
        f.Build(
            new Bundle("deep", [], BundleAsset.Template("d")),
            new Bundle("shared", ["deep"], BundleAsset.Template("s")),
            new Bundle("a", ["shared"], BundleAsset.Template("x")),
            new Bundle("b", ["shared"], BundleAsset.Template("y")));
        f.Boot();
        Res.LoadResource<SceneObject>(AssetFixture.PathOf("x"));
        var y = Res.LoadResource<SceneObject>(AssetFixture.PathOf("y"));
        // References reach through the whole chain: x takes a, shared and deep, and y takes b,
        // shared and deep, which makes 2 for each of the common ones.
        Assert.Equal((2, 2), (Bundles.BundleRefCount("shared"), Bundles.BundleRefCount("deep")));

        Assert.True(Res.ReleaseResouce(AssetFixture.PathOf("x"), true));
        // Releasing x takes one reference back along its own chain, so a closes while shared and
        // deep stay open for y.
        Assert.Equal((0, 1, 1, 1), (Bundles.BundleRefCount("a"), Bundles.BundleRefCount("b"), Bundles.BundleRefCount("shared"), Bundles.BundleRefCount("deep")));
        Assert.True(EngineObject.IsAlive(y));

        Assert.True(Res.ReleaseResouce(AssetFixture.PathOf("y"), true));
        Assert.Equal(0, Bundles.LoadedBundleCount);
        Assert.False(EngineObject.IsAlive(y));
    }

    [Fact]
    public void A_destroying_release_names_the_entry_s_asset_and_bundle()
    {
        f.Build(new Bundle("food", [], BundleAsset.Template("apple")));
        f.Boot();
        Assert.NotNull(Res.LoadResource<SceneObject>(AssetFixture.PathOf("apple")));
        Assert.True(Res.ReleaseResouce(AssetFixture.PathOf("apple"), true));
        // The line needs the asset's path and bundle name, so they must be read before the entry
        // is cleared.
        Assert.Contains("[Zym]释放资源:Assets/AssetBundle/apple.prefab,food", f.Logs);
        Assert.Contains("[Zym]回收AssetBundle:food", f.Logs);
    }

    [Fact]
    public void An_asset_loaded_through_another_entry_s_dependency_keeps_its_bundle_open()
    {
        f.Build(new Bundle("mat", [], BundleAsset.Template("red")), new Bundle("food", ["mat"], BundleAsset.Template("apple")));
        f.Boot();
        Res.LoadResource<SceneObject>(AssetFixture.PathOf("apple"));
        var red = Res.LoadResource<SceneObject>(AssetFixture.PathOf("red"));
        Res.ReleaseResouce(AssetFixture.PathOf("apple"), true);
        Assert.True(EngineObject.IsAlive(red));
        // apple took mat as a dependency and red took it as its own bundle, making 2. Releasing
        // apple leaves 1, which keeps red alive.
        Assert.Equal(1, Bundles.BundleRefCount("mat"));
    }

    /// <summary>
    /// A pass drops 250 and repeats while 500 or more remain. 500 becomes 250; 750 becomes 500,
    /// which is still too many, and then 250; 999 becomes 749 and then 499.
    /// </summary>
    [Theory]
    [InlineData(500, 250)]
    [InlineData(750, 250)]
    [InlineData(999, 499)]
    public void Wash_out_drops_the_oldest_250_at_a_time_until_fewer_than_500_stay_unreferenced(int released, int left)
    {
        // 41 bundles of 25 templates give n0 to n1024, enough for the largest case, which also
        // loads n999. Template i lies in bundle i / 25.
        var bundles = Enumerable.Range(0, 41).Select(b =>
            new Bundle("b" + b, [], [.. Enumerable.Range(0, 25).Select(i => BundleAsset.Template(Name(b * 25 + i)))])).ToArray();
        f.Build(bundles);
        f.Boot();
        // Held while loading, so no load washes out before the last release.
        for (int i = 0; i < released; i++) Assert.NotNull(Res.LoadResource<SceneObject>(AssetFixture.PathOf(Name(i))));
        // Released with false, they stay cached, and their release order, n0 first, is the age by
        // which the wash-out picks.
        for (int i = 0; i < released; i++) Res.ReleaseResouce(AssetFixture.PathOf(Name(i)), false);
        Assert.Equal((released, released), (Res.UnreferencedCount, Res.AssetDic.Count));

        // A load is what starts the wash-out. The new asset is referenced and cannot be dropped,
        // hence one more entry in AssetDic than are unreferenced.
        Assert.NotNull(Res.LoadResource<SceneObject>(AssetFixture.PathOf(Name(released))));
        Assert.Equal((left, left + 1), (Res.UnreferencedCount, Res.AssetDic.Count));
        // The oldest released - left entries are gone: for 999 and 499 that is n0 to n499, so n500
        // is the first one kept.
        int firstKept = released - left;
        Assert.False(Res.AssetDic.ContainsKey(Crc32.GetCrc32(AssetFixture.PathOf(Name(firstKept - 1)))));
        Assert.True(Res.AssetDic.ContainsKey(Crc32.GetCrc32(AssetFixture.PathOf(Name(firstKept)))));
        Assert.Equal(0, Bundles.BundleRefCount("b0")); // all of its assets went
        // The bundle after the one that holds firstKept lies wholly in the kept range. For
        // firstKept 250 it is b11 with n275 to n299, and it has one reference for each of its 25
        // cached entries.
        Assert.Equal(25, Bundles.BundleRefCount("b" + (firstKept / 25 + 1).ToString(CultureInfo.InvariantCulture)));

        static string Name(int i) => "n" + i.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Templates that stop loading once the start is over: the bundle's bytes changed, the file overwritten, or a path no bundle holds (a prop's, a person's, a dish's row naming one).</summary>
    public static TheoryData<string> Unloadable => ["entries flipped", "bundle overwritten with garbage", "path in no bundle"];

    [Theory]
    [MemberData(nameof(Unloadable))]
    public void A_template_that_does_not_load_fails_at_every_load_counted_each_line_logged_once_and_the_failure_says_why(string how)
    {
        f.Build(new Bundle("food", [], BundleAsset.Holder("apple", "Assets/AssetBundle/words.txt"), BundleAsset.Text("Assets/AssetBundle/words.txt", new string('w', 300))));
        f.Boot();
        var bundle = Path.Combine(f.BundleFolder, "food");
        // "lost" is in no manifest record, so this case fails before a bundle is opened; the other
        // two fail on the file of "food", which is damaged only after the boot.
        var path = AssetFixture.PathOf(how == "path in no bundle" ? "lost" : "apple");
        // why the failure says (a tip shows it), whether the bundle logged that line itself, and what else is logged
        (string Why, bool BundleSaidIt, string[] Logged) expected;
        switch (how)
        {
            case "entries flipped":
                TableArena.Tests.Tools.BundleBytes.FlipEveryAsset(bundle);
                expected = ($"Asset bundle {bundle}, asset {path}: it is damaged (", true, []);
                break;
            case "bundle overwritten with garbage":
                File.WriteAllBytes(bundle, TableArena.Tests.Tools.AppStartErrorTests.Runs.Garbage(4096));
                expected = ($"Asset bundle {bundle} cannot be read: ", true, [$"[Zym]加载AssetBundle失败:{bundle}"]);
                break;
            // No bundle is opened here, so the reason goes into LastFailure alone, and the error
            // log gets the two lines about the missing record and the null item.
            default:
                expected = ($"{path}: the bundle manifest {AssetBundleManager.ABLoadPath + AssetBundleManager.m_ABConfigABName} assigns it to no bundle", false,
                    [string.Create(CultureInfo.InvariantCulture, $"[Zym]加载ab包失败,无法根据crc获取ab包信息,crc:{Crc32.GetCrc32(path)} "), "ResouceItem is null, path: " + path]);
                break;
        }
        // The test compares with the count at the start, so it does not depend on failures counted
        // earlier.
        int failedBefore = Res.FailedLoads;
        // as each match's set-up and each food, prop or person it makes asks for it again
        for (int load = 0; load < 3; load++)
        {
            Assert.Null(Res.LoadResource<SceneObject>(path));
            Assert.Null(ObjectManager.Instance.InstantiateObject(path));
        }
        // Three rounds with a direct load and an instantiation each make 6. The second kind counts
        // too, since it loads its template through the same manager.
        Assert.Equal(6, Res.FailedLoads - failedBefore);
        Assert.StartsWith(expected.Why, Res.LastFailure, StringComparison.Ordinal);
        // The whole error list is compared, so a line repeated by any of the six failures would
        // break the test. LastFailure comes first where the bundle logged that reason itself.
        Assert.Equal([.. expected.BundleSaidIt ? [Res.LastFailure!] : Array.Empty<string>(), .. expected.Logged], f.Errors);
        Assert.Equal(0, Bundles.LoadedBundleCount);
    }

    [Fact]
    public void A_load_of_the_wrong_kind_or_a_missing_asset_takes_no_reference()
    {
        f.Build(new Bundle("food", [], BundleAsset.Template("apple")));
        // Replaces the manifest that Build wrote, so it must come after Build and before Boot.
        // "lost" has a record that points to a real bundle, but no such asset is inside.
        f.WriteManifest(new AssetBundleConfig
        {
            ABList =
            [
                new() { Path = AssetFixture.PathOf("apple"), Crc = Crc32.GetCrc32(AssetFixture.PathOf("apple")), ABName = "food", AssetName = AssetFixture.PathOf("apple") },
                new() { Path = "lost", Crc = Crc32.GetCrc32("lost"), ABName = "food", AssetName = "not in the bundle" },
            ],
        });
        f.Boot();
        Assert.Null(Res.LoadResource<TextAsset>(AssetFixture.PathOf("apple")));
        Assert.Null(Res.LoadResource<SceneObject>("lost"));
        // asked again every frame, as a popout being opened is: one line for the path
        for (int frame = 0; frame < 3; frame++) Assert.Null(Res.LoadResource<SceneObject>("lost"));
        Assert.Single(f.Errors, e => e == "ResouceLoad Fail :  lost");
        // Both kinds of failure had to open "food" to find out, and must have given it back.
        Assert.Equal(0, Bundles.LoadedBundleCount);

        Res.LoadResource<SceneObject>(AssetFixture.PathOf("apple"));
        // Here the entry is already cached, so the kind is checked on the cached asset; the count
        // stays at the 1 from the good load.
        Assert.Null(Res.LoadResource<TextAsset>(AssetFixture.PathOf("apple")));
        Assert.Equal(1, Entry("apple").RefCount);
    }

    [Fact]
    public void A_reference_to_an_asset_of_a_bundle_that_is_not_a_dependency_is_a_load_error()
    {
        f.Build(
            new Bundle("words", [], BundleAsset.Text("Assets/AssetBundle/w.txt", "w")),
            new Bundle("listed", ["words"], BundleAsset.Holder("good", "Assets/AssetBundle/w.txt")),
            new Bundle("unlisted", [], BundleAsset.Holder("bad", "Assets/AssetBundle/w.txt")));
        f.Boot();
        Assert.NotNull(Res.LoadResource<SceneObject>(AssetFixture.PathOf("good")));
        Assert.Empty(f.Errors);
        // bad refers to the same text as good, but its bundle does not list "words". That "words"
        // is still open for good does not help: the dependency has to be declared, and the error
        // names both the asset and the bundle.
        Assert.Null(Res.LoadResource<SceneObject>(AssetFixture.PathOf("bad")));
        Assert.Contains(f.Errors, e => e.Contains("Assets/AssetBundle/w.txt", StringComparison.Ordinal) && e.Contains("unlisted", StringComparison.Ordinal));
        Assert.Equal(0, Bundles.BundleRefCount("unlisted"));
    }

    [Fact]
    public void A_count_driven_below_zero_is_reported_and_kept_at_zero()
    {
        var item = new ResourceItem { RefCount = 1 };
        // 1 - 3 gives -2, which the setter reports in its message and stores as 0. The item has no
        // asset, hence "name is null".
        item.RefCount -= 3;
        Assert.Equal(0, item.RefCount);
        Assert.Contains(f.Errors, e => e == "refcount < 0-2 ,name is null");
    }

    [Fact]
    public void Init_runs_once()
    {
        f.Build(new Bundle("food", [], BundleAsset.Template("apple")));
        f.Boot();
        // Taken after the boot; a further start by either Init call would raise the number of
        // running routines.
        int routines = f.Host.World.RoutineCount;
        Res.Init();
        Res.Init();
        Assert.Equal(routines, f.Host.World.RoutineCount);
    }

    [Fact]
    public void Releasing_what_is_not_cached_reports_it()
    {
        f.Build(new Bundle("food", [], BundleAsset.Template("apple")));
        f.Boot();
        // The path was never loaded, so there is nothing to count down: the call answers false and
        // says that it may have been released too often.
        Assert.False(Res.ReleaseResouce("Assets/AssetBundle/none.prefab", false));
        Assert.Contains(f.Errors, e => e == "AssetDic里不存在改资源：Assets/AssetBundle/none.prefab  可能释放了多次");
        Assert.Null(Res.LoadResource<SceneObject>(""));
        // Neither the failed release nor the empty path may leave an entry behind.
        Assert.Empty(Res.AssetDic);
    }
}
