/*
 * Instances made from a template are followed here through ObjectManager: created, parked in a
 * pool, handed out again, destroyed, or lost with their scene. The constructor builds and boots
 * one bundle before each test, holding the template "apple" and a text that is no template.
 * InstantiateObject takes a reference on the template's ResourceManager entry for an instance in
 * use, and ReleaseObject gives it back whether the instance is parked or destroyed. The tests
 * therefore compare AppleEntry.RefCount with the number of instances handed out. The managers are
 * process-wide singletons, hence the "Host" collection and the fixture's disposal.
 */
using System.Numerics;
using Engine;
using TableArena.Assets;

namespace Game.Tests.Assets;

[Collection("Host")]
public sealed class ObjectManagerTests : IDisposable
{
    readonly AssetFixture f = new();

    public ObjectManagerTests()
    {
        f.Build(new Bundle("food", [], BundleAsset.Template("apple"), BundleAsset.Text("Assets/AssetBundle/t.txt", "t")));
        f.Boot();
    }

    public void Dispose() => f.Dispose();

    static ObjectManager Objects => ObjectManager.Instance;
    static ResourceManager Res => ResourceManager.Instance;
    static readonly string Apple = AssetFixture.PathOf("apple");
    /// <summary>
    /// The lookup throws when the template is not cached, so use it only after a first
    /// InstantiateObject. It is evaluated anew at each use and so follows an entry that was
    /// replaced.
    /// </summary>
    static ResourceItem AppleEntry => Res.AssetDic[Crc32.GetCrc32(Apple)];

    [Theory]
    [InlineData("")]
    [InlineData("-")]
    [InlineData(null)]
    public void No_path_gives_no_instance_and_leaves_the_cache_alone(string? path)
    {
        // A missing path is an ordinary case, as table rows may hold "" or "-": null comes back
        // with no error, no cache entry and no opened bundle.
        Assert.Null(Objects.InstantiateObject(path, true));
        Assert.Empty(Res.AssetDic);
        Assert.Equal(0, AssetBundleManager.Instance.LoadedBundleCount);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_fresh_instance_stands_at_minus_100_and_its_release_keeps_the_template_unreferenced()
    {
        var first = Objects.InstantiateObject(Apple, true)!;
        Assert.Equal(new Vector3(0, -100, 0), first.Transform.Position);
        Assert.Equal(Quaternion.Identity, first.Transform.Rotation);
        Assert.Null(first.Transform.Parent);
        Assert.True(Objects.IsObjectManagerCreat(first));
        var second = Objects.InstantiateObject(Apple, true)!;
        Assert.Equal(2, AppleEntry.RefCount);

        // The 0 is how many instances may stay parked, so both are destroyed at once. The template
        // goes from 2 references to 0 but stays cached as unreferenced.
        Objects.ReleaseObject(first, 0, false, true);
        Objects.ReleaseObject(second, 0, false, true);
        Assert.False(EngineObject.IsAlive(first));
        Assert.Equal(0, AppleEntry.RefCount);
        Assert.True(Res.IsUnreferenced(AppleEntry));

        // The cached template is used again and leaves the unreferenced ones. Its bundle still
        // counts 1, because the entry had never given that reference up.
        Assert.NotNull(Objects.InstantiateObject(Apple, true));
        Assert.False(Res.IsUnreferenced(AppleEntry));
        Assert.Equal(1, AssetBundleManager.Instance.BundleRefCount("food"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Instances_that_go_with_their_scene_are_forgotten_and_give_their_template_back(bool parked)
    {
        var world = f.Host.World;
        var level = world.CreateScene("Level");
        // New objects go into the active scene, so the instance, and the pool object if there is
        // one, belong to Level and die when it is unloaded.
        world.SetActiveScene(level);
        if (parked) Objects.RecyclePoolTrs = new SceneObject("Pool").Transform;
        var made = Objects.InstantiateObject(Apple)!;
        if (parked) Objects.ReleaseObject(made, 1, false, true);
        // Parking already gave the reference back, so a parked instance counts 0 and a live one 1.
        Assert.Equal(parked ? 0 : 1, AppleEntry.RefCount);

        world.UnloadScene(level);
        Assert.False(EngineObject.IsAlive(made));
        Assert.False(Objects.IsObjectManagerCreat(made));
        // Nobody called ReleaseObject for the lost instance. The live case must drop from 1 to 0,
        // and the parked case must stay at 0 and not be given back twice, which would log an error
        // and break the last assertion.
        Assert.Equal(0, AppleEntry.RefCount);
        Assert.True(Res.IsUnreferenced(AppleEntry));
        Assert.Equal(0, Objects.ParkedCount(Crc32.GetCrc32(Apple)));

        // The dead instance must not be handed out from the pool, so a new one is made and
        // counted.
        var again = Objects.InstantiateObject(Apple)!;
        Assert.True(EngineObject.IsAlive(again));
        Assert.NotSame(made, again);
        Assert.Equal(1, AppleEntry.RefCount);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_parked_instance_is_handed_out_again_and_a_second_one_is_destroyed()
    {
        var parkingLot = new SceneObject("Pool");
        Objects.RecyclePoolTrs = parkingLot.Transform;
        var a = Objects.InstantiateObject(Apple)!;
        var b = Objects.InstantiateObject(Apple)!;
        Objects.ReleaseObject(a, 1, false, true);
        // With a limit of 1 the pool is already full with a, so b is destroyed. Both references
        // are given back either way.
        Objects.ReleaseObject(b, 1, false, true);
        Assert.Same(parkingLot.Transform, a.Transform.Parent);
        Assert.False(EngineObject.IsAlive(b));
        Assert.Equal(0, AppleEntry.RefCount);

        // Releasing a parked instance again is reported and changes nothing; a second entry for it
        // in the pool could hand the same object to two callers.
        Objects.ReleaseObject(a, 1, false, true);
        Assert.Contains(f.Errors, e => e.StartsWith("[Zym]该对象已经放回对象池了", StringComparison.Ordinal));

        Assert.Same(a, Objects.InstantiateObject(Apple));
        // Leaving the pool detaches the instance from the parking transform, so it does not stay
        // under the pool object.
        Assert.Null(a.Transform.Parent);
        Assert.Equal(1, AppleEntry.RefCount);
    }

    [Fact]
    public void Dropping_a_template_destroys_its_parked_instances_that_may_be_cleared()
    {
        var keep = Objects.InstantiateObject(Apple, bClear: false)!;
        var drop = Objects.InstantiateObject(Apple, bClear: true)!;
        // With -1 the number of parked instances is not limited, so both are kept until
        // ClearPoolObject takes those created with bClear true.
        Objects.ReleaseObject(keep, -1);
        Objects.ReleaseObject(drop, -1);
        Objects.ClearPoolObject(Crc32.GetCrc32(Apple));
        Assert.True(EngineObject.IsAlive(keep));
        Assert.False(EngineObject.IsAlive(drop));
        Assert.Equal(1, Objects.ParkedCount(Crc32.GetCrc32(Apple)));
    }

    /// <summary>
    /// The manager has no record of the stranger, so there is no template to give back: it logs the
    /// fact and destroys the object.
    /// </summary>
    [Fact]
    public void An_object_the_manager_did_not_make_is_destroyed_on_release()
    {
        var stranger = new SceneObject("stranger");
        Assert.False(Objects.IsObjectManagerCreat(stranger));
        Objects.ReleaseObject(stranger, 0);
        Assert.False(EngineObject.IsAlive(stranger));
        Assert.Contains(f.Logs, l => l == "[Zym]stranger对象不是ObjectManager创建的!");
    }

    [Fact]
    public void An_asset_that_is_no_template_gives_no_instance_and_keeps_no_reference()
    {
        Assert.Null(Objects.InstantiateObject("Assets/AssetBundle/t.txt"));
        Assert.Contains(f.Logs, l => l == "[Zym]ObjectManager实例化物体失败,path:Assets/AssetBundle/t.txt");
        // The load itself works and takes a reference, which must be given back once the asset
        // proves to be no template; the entry stays cached at 0.
        Assert.Equal(0, Res.AssetDic[Crc32.GetCrc32("Assets/AssetBundle/t.txt")].RefCount);
    }

    [Fact]
    public void Effect_paths_come_from_the_effect_table()
    {
        // Before a table is set, an id answers with an empty path and not an exception.
        Assert.Equal("", FxPathBase.GetFxPath(3));
        FxPathBase.m_fxDict = new() { [3] = Apple };
        Assert.Equal("", FxPathBase.GetFxPath(0));
        Assert.NotNull(Objects.InstantiateObject(3));
        // 4 is not in the table, so its path is empty. The overload taking an id reports this as
        // an error, while an empty path given directly stays silent.
        Assert.Null(Objects.InstantiateObject(4));
        Assert.Contains(f.Errors, e => e == "[Zym]fx path is null:4");
    }
}
