/*
 * Boots a running game for tests of ad offers and hands them the controls to play it. The
 * constructor does all the setup in order: host, fake clock, boot objects, save and bundles,
 * popout registry and layers, and the ad network last. A test then advances time with Run, presses
 * buttons with Click and reads the outcome through Showing, Logged and Player. Much of what it
 * sets is static or a singleton, such as the wall clock, the save and the ad settings, so only one
 * stage may be in use at a time.
 */
using Engine;
using Engine.Ads;
using Engine.UI;
using Microsoft.Extensions.Time.Testing;
using TableArena.Assets;
using TableArena.Core;
using TableArena.Progress;
using TableArena.Services;
using TableArena.Tests.Core;
using TableArena.UI.Screens;

namespace TableArena.Tests.Screens;

/// <summary>
/// The shipped tables and bundles on a headless host with a first-start progress model, a fake wall clock (game
/// clock noon by default), the simulated ad network as asked, and a popout registry with the shipped ad break and
/// ad reward templates and a stand-in shop.
/// </summary>
internal sealed class OfferStage : IDisposable
{
    /// <summary>
    /// At 20 ms a frame, the 0.2 seconds given for either kind of ad are ten frames.
    /// </summary>
    public const string Quick = "load=0,rewarded_seconds=0.2,interstitial_seconds=0.2";

    public HeadlessHost Host { get; }
    public LogCapture Log { get; }
    public PopoutMgr Popouts { get; }
    public RectTransform Depth0 { get; }
    public RectTransform Depth1 { get; }

    public OfferStage(string ads = Quick, DateTimeOffset? wall = null)
    {
        // The list is static and outlives a stage, so shops opened by an earlier test would
        // otherwise be counted in this one.
        ShopStandIn.Opened.Clear();
        Host = new HeadlessHost();
        // Set before the boot objects are built, so that code running during boot already reads
        // the fake clock. The default of 04:00 UTC is noon for a game clock eight hours ahead.
        App.WallClock = new FakeTimeProvider(wall ?? new DateTimeOffset(2026, 3, 1, 4, 0, 0, TimeSpan.Zero));
        Log = new LogCapture();
        var boot = BootObjects.Build(EGameStateType.Empty);
        Host.StepFrames(2);
        TableArena.Core.Logging.Debugger.logSwitch = true;
        GameSaver.Instance.Load();
        // The ad popouts below are named by asset path, not by object, so a missing bundle config
        // has to stop the test here.
        Assert.True(AssetBundleManager.Instance.LoadAssetBundleConfig());
        ResourceManager.Instance.Init();
        ObjectManager.Instance.Init();

        Popouts = boot.Popouts;
        var registry = new SceneObject("Registry");
        // Kept inactive until m_popoutDatas is filled, so that whatever the component does on
        // activation sees the whole list.
        registry.SetActive(false);
        var res = registry.AddComponent<PopoutResources>();
        var shop = SceneDocument.Parse("""{ "root": { "name": "Shop", "rectTransform": {}, "components": [ { "type": "ShopStandIn" } ] } }""",
            "Shop" + SceneDocument.PrefabExtension).BuildPrefab();
        // Shop and AdReward are Level0 and take turns in one slot. AdBreak is Level1 on the upper
        // layer, so it can open while either of them is showing.
        res.m_popoutDatas =
        [
            new() { m_popoutType = EPopoutType.Shop, m_showSequence = EPopoutShowSequence.Level0, m_prefab = shop },
            new() { m_popoutType = EPopoutType.AdReward, m_showSequence = EPopoutShowSequence.Level0, m_prefabPath = "Assets/AssetBundle/Prefabs/UI/Popouts/AdReward.prefab" },
            new() { m_popoutType = EPopoutType.AdBreak, m_showSequence = EPopoutShowSequence.Level1, m_depth = EPopoutDepth.Death1, m_prefabPath = "Assets/AssetBundle/Prefabs/UI/Popouts/AdBreak.prefab" },
        ];
        registry.SetActive(true);
        Popouts.m_popoutResources = res;
        Depth0 = (RectTransform)RectTransform.CreateObject("Depth0").Transform;
        Depth1 = (RectTransform)RectTransform.CreateObject("Depth1").Transform;
        Popouts.m_popupDepth0 = Depth0;
        Popouts.m_popupDepth1 = Depth1;

        SimulatedAdNetwork.Settings = AdNetworkSettings.Parse(ads);
        Advertising.Instance.Init();
        Host.StepFrames(10, 0.02f);
    }

    public static ObjPlayer Player => GameSaver.Instance.Recoder;

    /// <summary>Seconds of game time in frames of 20 ms.</summary>
    public void Run(float seconds) => Host.StepFrames((int)MathF.Round(seconds / 0.02f), 0.02f);

    public static void Click(Button? button) => button!.OnPointerClick(new PointerEventData());

    /// <summary>
    /// Looks at the direct children of both layers, Depth0 first. A destroyed popout can remain a
    /// child until the next frame, so the IsAlive test keeps it from being returned; the result is
    /// null when none is live.
    /// </summary>
    public T? Showing<T>() where T : PopoutBase =>
        new[] { Depth0, Depth1 }.SelectMany(d => d.Children).Select(c => c.Owner.GetComponent<T>()).FirstOrDefault(p => EngineObject.IsAlive(p));

    public static Button MakeButton(string name, Transform parent) => RectTransform.CreateObject(name, parent).AddComponent<Button>();

    public bool Logged(string text) => Log.Messages.Any(m => m.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}
