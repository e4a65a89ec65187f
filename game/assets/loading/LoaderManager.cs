/*
 * Follows a group of scene loads and removes the loading scene after the last. CreateLoader adds
 * and starts a Loader, and Update polls the operations until all are done. A later CreateLoader
 * call sets the status back to Loading, which arms another unload.
 */
using System.Collections;
using Engine;

namespace TableArena.Assets.Loading;

/// <summary>
/// Watches the loaders of the loading scene: lets the target scene through once it is 90 % loaded and unloads the
/// loading scene <see cref="Constants.SHOW_SCENE_WAIT_TIME"/> seconds after every load is done.
/// </summary>
public class LoaderManager : Component
{
    public List<Loader> m_loaders = [];
    public bool m_doneFlag = true;
    public SceneStatus m_status = SceneStatus.Loading;

    public void CreateLoader(string scene, SceneLoadMode mode, bool isMain, bool isLoading)
    {
        m_status = SceneStatus.Loading;
        var loader = AddComponent<Loader>();
        loader.scene = scene;
        loader.loadMode = mode;
        loader.isMain = isMain;
        loader.isLoading = isLoading;
        m_loaders.Add(loader);
        loader.Run();
    }

    protected override void Update()
    {
        // With no loaders this stays true and the unload starts, so loaders must be created before
        // the first Update.
        m_doneFlag = true;
        foreach (var loader in m_loaders)
        {
            var op = loader.op;
            if (op is null) return;
            m_doneFlag = m_doneFlag && op.IsDone;
            // Loaders are checked in list order, so returning here also keeps a main scene further
            // down from being let through.
            if (!loader.isMain && !op.AllowActivation) return;
            if (loader.isMain)
            {
                if (op.Progress < Loader.ReadyProgress && !op.IsDone) return;
                op.AllowActivation = true;
            }
        }
        if (m_doneFlag && m_status == SceneStatus.Loading)
        {
            // Set before the routine starts, so later frames do not start a second unload.
            m_status = SceneStatus.Done;
            StartRoutine(UnloadLoadingScene());
        }
    }

    static IEnumerator UnloadLoadingScene()
    {
        yield return Wait.Seconds(Constants.SHOW_SCENE_WAIT_TIME);
        SceneLoader.UnloadAsync(Constants.LOADING_SCENE_NAME);
    }
}
