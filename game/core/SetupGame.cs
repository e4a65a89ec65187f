using Engine;
using TableArena.Assets;
using TableArena.Core.Logging;

namespace TableArena.Core;

/// <summary>
/// The boot component on "_AppObject": keeps that object across scenes, reads the asset-bundle manifest, sets up the
/// resource cache and the object manager, then starts the crash reporter.
/// </summary>
public sealed class SetupGame : Component
{
    public const string m_gameObjName = "_AppObject";

    public static SceneObject? m_gameObj;

    public string m_crashReporterID = "";

    static SetupGame() => StaticState.Register(() => m_gameObj = null);

    protected override void OnStart()
    {
        m_gameObj = SceneQuery.Find(m_gameObjName);
        if (m_gameObj is null)
        {
            // without the root nothing can load; going on half set up only hides the fault
            Debugger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Game Obj {0} is not exist! Exit this game", m_gameObjName));
            App.Quit();
            return;
        }
        KeepAcrossScenes(m_gameObj);
        if (!AssetBundleManager.Instance.LoadAssetBundleConfig())
        {
            // no manifest, no bundle loads: every scene after this one would fail
            StartFailure.Report($"the bundle manifest {AssetBundleManager.ABLoadPath + AssetBundleManager.m_ABConfigABName} cannot be read (see Debug.log)");
            return;
        }
        ResourceManager.Instance.Init();
        ObjectManager.Instance.Init();

        m_crashReporterID = CrashReporter.ConfiguredAppId;
        AddComponent<CrashReporterStartup>().StartReporter(m_crashReporterID);
        CrashReporter.SetLogCallback(Debugger.LogCallBack);
        Debugger.LogError("CrashReporter start on Android");
    }
}
