/*
 * Instantiates the shared UI prefabs from the built bundle and checks that the references inside
 * them survived the build, then checks the timing of the popout animation. The first test goes
 * through the bundle config and the resource and object managers, which have to be set up in that
 * order before Make is called. The second reads the controller from the content folder and needs
 * no host.
 */
using Engine;
using TableArena.Assets;
using TableArena.Core;
using TableArena.UI.Screens;

namespace TableArena.Tests.Screens;

/// <summary>The shared screen templates as the content build ships them in the "ui" bundle.</summary>
[Collection("Host")]
public sealed class ScreenTemplateTests
{
    const string Prefabs = "Assets/AssetBundle/Prefabs/UI/";

    [Fact]
    public void Every_shared_template_is_made_whole_with_its_parts_wired()
    {
        using var w = new WidgetWorld();
        Assert.True(AssetBundleManager.Instance.LoadAssetBundleConfig());
        ResourceManager.Instance.Init();
        ObjectManager.Instance.Init();
        // Throws with the template's name, so a missing prefab is reported as such and not as a
        // null reference further down.
        SceneObject Make(string name) => ObjectManager.Instance.InstantiateObject(Prefabs + name + ".prefab")
            ?? throw new Xunit.Sdk.XunitException("no template " + name);

        var popout = Make("Popout").GetComponent<PopoutBase>()!;
        Assert.NotNull(popout.m_anim?.m_animator?.Controller);
        Assert.NotNull(popout.m_closeBtn);
        var item = Make("UIItem").GetComponent<UIItem>()!;
        Assert.True(item.m_textEffect is { m_useOutline: true, m_useShadow: true });
        Assert.Equal(2, item.m_graphics.Count);
        Assert.NotNull(Make("UIResourceItem").GetComponent<UIResourceItem>()!.m_count);
        Assert.All(Make("UIKeyCount").GetComponent<UIKeyCount>()!.m_keys, k => Assert.NotNull(k!.m_unlock));
        var bar = Make("UILevelProcess").GetComponent<UILevelProcess>()!;
        Assert.Equal(5, bar.m_preocessItems.Count);
        Assert.NotNull(bar.m_levelTx?.m_text);
        Assert.Equal(2, Make("UIFlyItem").GetComponent<UIFlyItem>()!.m_posCurves.Count);
        Assert.NotNull(Make("UIFlyTarget").GetComponent<UIFlyTarget>()!.m_anim?.m_animator?.Controller);
        var rig = Make("UIShowModel").GetComponent<UIShowModel>()!;
        w.Host.Step();
        // The mask has to equal the Model bit exactly, so this camera draws that layer and no
        // other.
        Assert.Equal((1 << PhysicsLayers.NameToLayer("Model"), 512), (rig.m_cam!.CullingMask, rig.m_cam.TargetTexture!.Width));
        // The rig renders into a texture, so it must not take over as the main camera of the
        // window.
        Assert.NotSame(rig.m_cam, Camera.Main);
        // One known error, recognised by its ending, is let through; anything else logged while
        // the templates were made fails the test.
        Assert.DoesNotContain(w.Log.Errors, e => !e.EndsWith("CrashReporter start on Android", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shared_popout_pops_in_and_out_in_a_fifth_of_a_second_each()
    {
        var controller = PopoutWorld.PopoutController();
        var states = controller.Layers[0].States.ToDictionary(s => s.Name);
        // The end events carry the names of the trigger's finish methods, which move the popout
        // out of Show and Hide. PopoutStateTests counts its frames against this length, 6 frames
        // being 0.12 s and 16 being 0.32 s, so a new length means new counts there.
        Assert.Equal((0.2f, "OnAnim1Finish"), (states["Anim1"].Length, states["Anim1"].EndEvent));
        Assert.Equal((0.2f, "OnAnim2Finish"), (states["Anim2"].Length, states["Anim2"].EndEvent));
    }
}
