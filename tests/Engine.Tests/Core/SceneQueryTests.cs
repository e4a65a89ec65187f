/*
 * Checks which objects SceneQuery returns and in what order, and the order in which Canvas lists
 * the canvases to draw. Both tests open a HeadlessHost before they make any object and dispose it
 * at the end. Build fills the host's world for the search test, while the canvas test makes its
 * own objects.
 */
using Engine.UI;

namespace Engine.Tests.Core;

[Collection("Host")]
public sealed class SceneQueryTests
{
    /// <summary>
    /// Two loaded scenes and the kept one: "a" (children a1 with a grandchild a11, then a2), "off" inactive with an
    /// active child, "gone" destroyed this frame, "b" in the second scene, "k" kept across scenes.
    /// </summary>
    static void Build(HeadlessHost host)
    {
        // The probe's label repeats the object's name, so component searches and object searches
        // can be checked against the same strings.
        SceneObject Make(string name, SceneObject? parent = null, string tag = "Untagged")
        {
            var obj = new SceneObject(name) { Tag = tag };
            if (parent is not null) obj.Transform.SetParent(parent.Transform);
            obj.AddComponent<Probe>().Label = name;
            return obj;
        }
        var a = Make("a");
        var a1 = Make("a1", a, "Food");
        Make("a11", a1);
        Make("a2", a, "Food");
        var off = Make("off");
        Make("offChild", off, "Food");
        // offChild stays active itself, so its absence from the results shows that an inactive
        // parent is enough to hide it.
        off.SetActive(false);
        EngineObject.Destroy(Make("gone", tag: "Food"));
        EngineObject.KeepAcrossScenes(Make("k", tag: "Food"));
        // The new scene must be active before "b" is made, since that is what puts "b" in it.
        host.World.SetActiveScene(host.World.CreateScene("second"));
        Make("b");
    }

    [Fact]
    public void Searches_go_through_the_loaded_scenes_then_the_kept_one_in_hierarchy_order_and_skip_inactive_and_destroyed_objects()
    {
        using var host = new HeadlessHost();
        Build(host);

        Assert.Equal(["a", "a1", "a11", "a2", "b", "k"], SceneQuery.FindAll<Probe>().Select(p => p.Label));
        Assert.Equal("a", SceneQuery.FindFirst<Probe>()!.Label);
        Assert.Equal(["a1", "a2", "k"], SceneQuery.FindWithTag("Food").Select(o => o.Name));
        Assert.Equal("a11", SceneQuery.Find("a11")!.Name);
        Assert.Null(SceneQuery.Find("offChild"));
        Assert.Null(SceneQuery.Find("gone"));
        Assert.Null(SceneQuery.FindFirst<Runner>());
    }

    [Fact]
    public void Canvases_come_by_sort_order_then_hierarchy_order_without_nested_or_disabled_ones()
    {
        using var host = new HeadlessHost();
        Canvas Make(string name, int order)
        {
            var canvas = Canvas.Create(name);
            canvas.SortOrder = order;
            return canvas;
        }
        var first = Make("first", 0);
        var top = Make("top", 5);
        var second = Make("second", 0);
        var back = Make("back", -1);
        Make("disabled", 9).Enabled = false;
        var nested = Make("nested", 7);
        nested.Transform.SetParent(top.Transform);
        var last = Make("last", 5);

        // Sort orders run -1, 0, 0, 5, 5, and ties keep creation order. Had they been listed,
        // nested (7) and disabled (9) would come last.
        Assert.Equal([back, first, second, top, last], Canvas.ActiveInDrawOrder());
    }
}
