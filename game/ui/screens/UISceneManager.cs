/*
 * Creates a screen by instantiating a template loaded by path and marks it to survive scene
 * changes. Such a screen therefore stays until UnLoadUIPrefab takes it down.
 */
using Engine;
using TableArena.Core;
using TableArena.Core.Logging;

namespace TableArena.UI.Screens;

/// <summary>Makes screens from templates in the resource folder; they outlive scene changes.</summary>
public class UISceneManager : OrvaneSingleton<UISceneManager>
{
    public SceneObject? LoadUIPrefab(string uiPath)
    {
        var template = ResourceFolder.Load<SceneObject>(uiPath);
        // An unknown path gives null, which the typed overload passes on.
        if (template is null) return null;
        var instance = Instantiate(template);
        KeepAcrossScenes(instance);
        return instance;
    }

    public T? LoadUIPrefab<T>(string uiPath) where T : class => LoadUIPrefab(uiPath)?.GetComponent<T>();

    public void UnLoadUIPrefab(UIBase? ui)
    {
        if (ui is null)
        {
            Debugger.LogWarning("[QuiloClient] ui scene is null");
            return;
        }
        ui.ReleaseTexture();
        ui.Dispose();
        // Disposing may already have destroyed the screen, so its object is destroyed only if it
        // is still there.
        if (!ui.Destroyed) Destroy(ui.SceneObject);
    }
}
