/*
 * Checks the queues behind asynchronous asset and instance loading: sharing of requests, priority,
 * cancelling, and reference counts after failures. Each test gets a fixture with one bundle,
 * "food", and steps the host until a callback has set a local variable, because queued loads
 * advance only with frames. The results are then read from the reference counts of the cached
 * asset and of its bundle.
 */
using Engine;
using TableArena.Assets;

namespace Game.Tests.Assets;

[Collection("Host")]
public sealed class AsyncQueueTests : IDisposable
{
    readonly AssetFixture f = new();

    public AsyncQueueTests()
    {
        // Fourteen templates, f0 to f13, and one text asset share the bundle, so its reference
        // count shows whether loads of different assets or failed ones leave something behind.
        f.Build(new Bundle("food", [], [.. Enumerable.Range(0, 14).Select(i => BundleAsset.Template("f" + i)), BundleAsset.Text(NotATemplate, "words")]));
        f.Boot();
    }

    public void Dispose() => f.Dispose();

    static ResourceManager Res => ResourceManager.Instance;
    static string P(int i) => AssetFixture.PathOf("f" + i);
    const string NotATemplate = "Assets/AssetBundle/words.txt";

    [Fact]
    public void Two_requests_for_one_key_make_one_load_and_call_both_back_in_order()
    {
        var calls = new List<string>();
        Res.AsyncLoadResource(P(0), (_, obj, p1, _, _) => calls.Add((string)p1! + (obj is SceneObject)), LoadResPriority.RES_MIDDLE, param1: "first");
        Res.AsyncLoadResource(P(0), (_, obj, p1, _, _) => calls.Add((string)p1! + (obj is SceneObject)), LoadResPriority.RES_HIGHT, param1: "second");
        // The second request joins the first although its priority is higher, so one load is
        // pending while two callbacks wait.
        Assert.Equal(1, Res.PendingAsyncCount);
        Assert.True(f.Host.StepUntil(() => calls.Count == 2, 10));
        Assert.Equal(["firstTrue", "secondTrue"], calls);
        // The asset counts both requesters, but the bundle counts once because there was one load.
        Assert.Equal(2, Res.AssetDic[Crc32.GetCrc32(P(0))].RefCount);
        Assert.Equal(1, AssetBundleManager.Instance.BundleRefCount("food"));

        bool atOnce = false;
        // The asset is cached by now, so the callback runs inside the call and no frame is needed.
        Res.AsyncLoadResource(P(0), (_, _, _, _, _) => atOnce = true, LoadResPriority.RES_SLOW);
        Assert.True(atOnce);
    }

    [Fact]
    public void One_pass_drains_the_middle_queue_and_takes_one_low_request()
    {
        var passes = new List<(string, int)>();
        OnAsyncObjFinish note = (_, _, p1, _, _) => passes.Add(((string)p1!, Res.AsyncPassCount));
        // The low requests are queued first, so finding them last shows that priority beats
        // arrival order.
        for (int i = 0; i < 2; i++) Res.AsyncLoadResource(P(i), note, LoadResPriority.RES_SLOW, param1: "low" + i);
        for (int i = 2; i < 12; i++) Res.AsyncLoadResource(P(i), note, LoadResPriority.RES_MIDDLE, param1: "mid" + i);
        Assert.True(f.Host.StepUntil(() => passes.Count == 12, 100));

        string[] expected = [.. Enumerable.Range(2, 10).Select(i => "mid" + i), "low0", "low1"];
        Assert.Equal(expected, passes.Select(p => p.Item1));
        // The first eleven callbacks, ten middle and one low, carry the same pass number; low1 has
        // to wait for a later pass.
        Assert.Single(passes.Take(11).Select(p => p.Item2).Distinct());
        Assert.True(passes[11].Item2 > passes[10].Item2);
    }

    [Fact]
    public void Instance_requests_call_back_with_an_instance_and_can_be_cancelled_while_queued()
    {
        var objects = ObjectManager.Instance;
        SceneObject? made = null;
        long id = objects.InstantiateObjectAsync(P(0), (_, obj, _, _, _) => made = (SceneObject?)obj, LoadResPriority.RES_MIDDLE);
        Assert.True(objects.IsingAsyncLoad(id));
        Assert.False(objects.IsingAsyncLoad(12345));
        Assert.True(f.Host.StepUntil(() => made is not null, 10));
        Assert.False(objects.IsingAsyncLoad(id));
        Assert.True(objects.IsObjectManagerCreat(made));

        // Two instance requests for one path share a single load, which the pending count of 1
        // below confirms.
        long a = objects.InstantiateObjectAsync(P(1), null, LoadResPriority.RES_SLOW);
        long b = objects.InstantiateObjectAsync(P(1), null, LoadResPriority.RES_SLOW);
        objects.CancleLoad(a);
        Assert.True(objects.IsingAsyncLoad(a)); // the other requester keeps the load queued
        Assert.Equal(1, Res.PendingAsyncCount);
        objects.CancleLoad(b);
        Assert.Equal(0, Res.PendingAsyncCount);
        // An empty path is given the id 0 and starts no request.
        Assert.Equal(0, objects.InstantiateObjectAsync("", null, LoadResPriority.RES_SLOW));
    }

    [Fact]
    public void A_failed_load_while_the_same_asset_loads_asynchronously_leaves_that_load_its_bundle()
    {
        object? loaded = null;
        Res.AsyncLoadResource(P(0), (_, obj, _, _, _) => loaded = obj, LoadResPriority.RES_HIGHT);
        f.Host.Step(); // the routine has taken the request and waits for the bundle's answer
        Assert.Equal(1, Res.PendingAsyncCount);
        // The asset is a template, so asking for it as text fails while the asynchronous load is
        // still under way.
        Assert.Null(Res.LoadResource<TextAsset>(P(0)));

        Assert.True(f.Host.StepUntil(() => loaded is not null, 10));
        Assert.True(EngineObject.IsAlive((SceneObject)loaded!));
        // Counts of exactly 1 show that the failed call neither added a reference nor took away
        // the one the running load holds.
        Assert.Equal(1, Res.AssetDic[Crc32.GetCrc32(P(0))].RefCount);
        Assert.Equal(1, AssetBundleManager.Instance.BundleRefCount("food"));
    }

    /// <summary>
    /// Runs the same request with the asset loaded beforehand and without, because a cached asset
    /// and a fresh load may take different ways to the callback.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_instance_request_for_an_asset_that_is_no_template_calls_back_with_nothing_and_keeps_no_reference(bool cachedBefore)
    {
        uint crc = Crc32.GetCrc32(NotATemplate);
        if (cachedBefore)
        {
            Assert.NotNull(Res.LoadResource<TextAsset>(NotATemplate));
            // Gives the reference back, so the count of 0 expected at the end is not blurred by
            // this first load.
            Res.ReleaseResouce(NotATemplate, false);
        }
        // Starts as a non-null value, so that null can only mean the callback has run.
        object? made = "unset";
        ObjectManager.Instance.InstantiateObjectAsync(NotATemplate, (_, obj, _, _, _) => made = obj, LoadResPriority.RES_HIGHT);
        Assert.True(f.Host.StepUntil(() => made is null, 10));
        Assert.Contains(f.Errors, e => e == "异步资源加载的资源为空：" + NotATemplate);
        // The entry stays in AssetDic with no references; a count left above 0 would keep the
        // asset from ever being counted as unreferenced.
        Assert.Equal(0, Res.AssetDic[crc].RefCount);
        Assert.True(Res.IsUnreferenced(Res.AssetDic[crc]));
    }

    [Fact]
    public void An_unknown_key_still_calls_back_with_nothing()
    {
        // The callback must come even for a path the manifest lacks, or a caller waiting for it
        // would wait forever; the error names the path.
        object? result = "unset";
        Res.AsyncLoadResource("Assets/AssetBundle/none.prefab", (_, obj, _, _, _) => result = obj, LoadResPriority.RES_HIGHT);
        Assert.True(f.Host.StepUntil(() => result is null, 10));
        Assert.Contains(f.Errors, e => e == "ResouceItem is null, path: Assets/AssetBundle/none.prefab");
    }
}
