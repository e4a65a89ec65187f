/*
 * Sets up the popout manager with layers and registry entries chosen by the test, and offers
 * helpers to request popouts and look at them. Show raises the request event, the manager
 * instantiates the template under a layer, and the test reads Live, Journal and Hidden. Entry and
 * Template are static, so a test can prepare its entries before the world exists. Journal and
 * OnEndHide live in static fields of RecordingPopout, so worlds must follow one another and not
 * overlap.
 */
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Tests.Core;
using TableArena.UI.Screens;

namespace TableArena.Tests.Screens;

/// <summary>
/// The boot objects with a popout manager, its two layers and a registry built in code; templates are the recording
/// popout, with or without the shipped show and hide controller.
/// </summary>
internal sealed class PopoutWorld : IDisposable
{
    /// <summary>
    /// Initializers run in the order written and before the constructor body, so the host exists
    /// before the log capture and the boot objects.
    /// </summary>
    public HeadlessHost Host { get; } = new();
    public LogCapture Log { get; } = new();
    public PopoutMgr Mgr { get; }
    public RectTransform Depth0 { get; }
    public RectTransform Depth1 { get; }
    public List<string> Hidden { get; } = [];

    public PopoutWorld(params PopoutResData[] entries)
    {
        // Both are static and would carry entries or a callback over from the previous test.
        RecordingPopout.Journal.Clear();
        RecordingPopout.OnEndHide = null;
        var boot = BootObjects.Build(EGameStateType.Empty);
        Host.StepFrames(2);
        Mgr = boot.Popouts;
        var resObj = new SceneObject("Registry");
        // Inactive until the entries are assigned, so the registry does not come alive with an
        // empty list.
        resObj.SetActive(false);
        var res = resObj.AddComponent<PopoutResources>();
        res.m_popoutDatas = [.. entries];
        resObj.SetActive(true);
        Mgr.m_popoutResources = res;
        Depth0 = (RectTransform)RectTransform.CreateObject("Depth0").Transform;
        Depth1 = (RectTransform)RectTransform.CreateObject("Depth1").Transform;
        Mgr.m_popupDepth0 = Depth0;
        Mgr.m_popupDepth1 = Depth1;
        // The hide event wraps the request that opened the popout, and the kind is taken from
        // there. One name is added for each event, so a hide raised twice would show up as a
        // second name.
        GameSystem.EventMgr!.AddListener(EEventType.HidePopout, e =>
        {
            Hidden.Add(((ShowPopoutArgs)((HidePopoutArgs)e).m_args).m_type.ToString());
            return false;
        });
    }

    public static List<string> Journal => RecordingPopout.Journal;

    /// <summary>
    /// Leaving out prefab gives an entry with no template, which the tests use for kinds that
    /// cannot open.
    /// </summary>
    public static PopoutResData Entry(EPopoutType type, EPopoutShowSequence sequence, EPopoutDepth depth = EPopoutDepth.Death0, SceneObject? prefab = null) =>
        new() { m_popoutType = type, m_showSequence = sequence, m_depth = depth, m_prefab = prefab };

    /// <summary>A full-window template, its offsets off zero so the manager's fill shows.</summary>
    public static SceneObject Template(string name, bool animated = false)
    {
        // With two dollar signs only double braces insert a value, so the single braces of the
        // JSON stay as they are.
        var doc = SceneDocument.Parse($$"""
            { "root": { "name": "{{name}}",
              "rectTransform": { "anchorMin": [0, 0], "anchorMax": [1, 1], "offsetMin": [7, 9], "offsetMax": [-3, -4] },
              "components": [ { "type": "RecordingPopout" } ] } }
            """, name + SceneDocument.PrefabExtension);
        var template = doc.BuildPrefab();
        if (animated)
        {
            var animator = template.AddComponent<Animator>();
            animator.Controller = PopoutController();
            var trigger = template.AddComponent<Animator_Trigger>();
            trigger.m_animator = animator;
            // This link makes the popout wait for its clips. Left null, show and hide would end
            // inside the calls that start them.
            template.GetComponent<RecordingPopout>()!.m_anim = trigger;
        }
        return template;
    }

    /// <summary>The shipped popout controller, read from the content folder with its clips.</summary>
    public static AnimatorController PopoutController()
    {
        string bundles = Path.Combine(RepoRoot(), "content", "bundles");
        // Maps an asset path to the content folder by cutting the prefix:
        // "Assets/AssetBundle/Animations/UI/Popout.controller" becomes
        // Animations/UI/Popout.controller under bundles. The callers add ".json", for the
        // controller as well as for its clips.
        string Of(string assetPath) => Path.Combine(bundles, assetPath["Assets/AssetBundle/".Length..]);
        var file = Of("Assets/AssetBundle/Animations/UI/Popout.controller") + ".json";
        return AnimatorControllerReader.ReadController(File.ReadAllBytes(file), file,
            p => AnimatorControllerReader.ReadClip(File.ReadAllBytes(Of(p) + ".json"), p));
    }

    static string RepoRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file, so the
        // tests need to run from inside the repository.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TableArena.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("TableArena.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The event is handled before this returns, so a popout that can open is already under its
    /// layer on the next line.
    /// </summary>
    public static void Show(EPopoutType type) => GameSystem.EventMgr!.TriggerEvent(new ShowPopoutArgs(type));

    /// <summary>Every live popout of the kind under both layers, in layer order.</summary>
    public List<RecordingPopout> Live(EPopoutType type) =>
        [.. new[] { Depth0, Depth1 }.SelectMany(d => d.Children).Select(c => c.Owner.GetComponent<RecordingPopout>())
            .Where(p => EngineObject.IsAlive(p) && p!.m_popoutType == type).Select(p => p!)];

    public void Dispose() => Host.Dispose();
}
