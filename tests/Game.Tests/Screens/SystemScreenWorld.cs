/*
 * Builds a WidgetWorld, loads the asset bundle config, starts the resource and object managers and
 * only then adds the named scene on top, so the screen finds its services when it wakes. The two
 * frames let the new scene start before a test queries it. The caller owns the returned world and
 * disposes it.
 */
using Engine;
using TableArena.Assets;
using TableArena.Assets.Icons;

namespace TableArena.Tests.Screens;

/// <summary>A widget world with the bundles and the icon registry ready, and a shipped screen scene loaded beside it.</summary>
internal static class SystemScreenWorld
{
    public static WidgetWorld Open(string scene, string? dataFolder = null)
    {
        var w = new WidgetWorld(dataFolder: dataFolder);
        Assert.True(AssetBundleManager.Instance.LoadAssetBundleConfig());
        ResourceManager.Instance.Init();
        ObjectManager.Instance.Init();
        _ = new ExcelDataHelper();
        SceneLoader.Load(scene, SceneLoadMode.Additive);
        w.Host.StepFrames(2);
        return w;
    }

    public static T Screen<T>() where T : Component => SceneQuery.FindFirst<T>() ?? throw new Xunit.Sdk.XunitException("no " + typeof(T).Name);

    /// <summary>
    /// A null parent gives an empty list, and children without a T or with a destroyed one are left
    /// out.
    /// </summary>
    public static List<T> Live<T>(Transform? parent) where T : Component =>
        parent is null ? [] : [.. parent.Children.Select(c => c.Owner.GetComponent<T>()).Where(c => c is not null && EngineObject.IsAlive(c)).Select(c => c!)];
}
