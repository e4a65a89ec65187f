/*
 * Checks the two kinds of singleton: a plain class made once however many threads ask, and a
 * component that lives on a scene object. The component tests use CommonTimeMgr and cover a
 * missing root, creation under _AppObject, a duplicate, a destroyed instance and one already
 * placed in the scene.
 */
using Engine;
using TableArena.Core;
using TableArena.Core.Time;

namespace TableArena.Tests.Core;

[Collection("Host")]
public sealed class SingletonTests
{
    public sealed class Counted
    {
        public static int Made;
        public Counted() => Interlocked.Increment(ref Made);
    }

    sealed class CountedSingleton : Singleton<Counted>;

    [Fact]
    public void Threads_asking_at_once_get_one_instance_made_once()
    {
        using var host = new HeadlessHost();
        // The counter is static, so it starts from zero here; the constructor raises it with
        // Interlocked because several threads may run it at once.
        Counted.Made = 0;
        var seen = new Counted[8];
        Parallel.For(0, seen.Length, i => seen[i] = Singleton<Counted>.Instance);
        Assert.All(seen, c => Assert.Same(seen[0], c));
        Assert.Equal(1, Counted.Made);
    }

    [Fact]
    public void Without_AppObject_a_component_singleton_fails_clearly_and_leaves_no_object()
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<InvalidOperationException>(() => CommonTimeMgr.Instance);
        Assert.Contains("\"_AppObject\"", e.Message, StringComparison.Ordinal);
        // The failure must come before an object is made, or leave none behind.
        Assert.Null(SceneQuery.Find("CommonTimeMgr"));
    }

    [Fact]
    public void A_component_singleton_is_found_or_created_under_AppObject_and_a_second_one_destroys_its_object()
    {
        using var host = new HeadlessHost();
        var app = new SceneObject("_AppObject");
        var made = CommonTimeMgr.Instance;
        Assert.Equal("CommonTimeMgr", made.SceneObject.Name);
        Assert.Same(app.Transform, made.Transform.Parent);
        var second = new SceneObject("Second");
        second.AddComponent<CommonTimeMgr>();
        // The duplicate wakes inside AddComponent, finds the first instance in place and destroys
        // its whole object, not just the component.
        Assert.False(EngineObject.IsAlive(second));
        Assert.Same(made, CommonTimeMgr.Instance);
        EngineObject.DestroyNow(made.SceneObject);
        // The destroyed instance must not be handed out again, so asking once more creates a new
        // one.
        var again = CommonTimeMgr.Instance;
        Assert.NotSame(made, again);
        Assert.True(EngineObject.IsAlive(again));
    }

    [Fact]
    public void One_found_before_it_woke_is_kept_when_it_wakes()
    {
        using var host = new HeadlessHost();
        var holder = new SceneObject("Scene clock");
        // On an inactive object the component does not wake when added, only at SetActive(true).
        // There is no _AppObject here, so Instance has to return this component and cannot create
        // another.
        holder.SetActive(false);
        var clock = holder.AddComponent<CommonTimeMgr>();
        holder.SetActive(true);
        Assert.Same(clock, CommonTimeMgr.Instance);
        Assert.True(EngineObject.IsAlive(holder));
    }
}
