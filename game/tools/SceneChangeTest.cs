using System.Collections;
using Engine;
using TableArena.Assets.Scenes;

namespace TableArena.Tools;

/// <summary>
/// Test component for scene documents: on start it changes to the listed scenes through the loading screen,
/// optionally keeping the screen up for some frames once the new scenes stand so a picture can be taken of it.
/// </summary>
public class SceneChangeTest : Component
{
    public List<string> m_sceneNames = [];
    public int m_holdLoadingFrames;

    protected override void OnStart()
    {
        var controller = SceneChangeController.Instance;
        if (m_holdLoadingFrames > 0) controller.m_asyncLoadSceneFinish = Hold(m_holdLoadingFrames);
        controller.StartChange(m_sceneNames);
    }

    // Counted in frames, not seconds, so a smoke run of a given length lands in the same phase on any machine.
    static IEnumerator Hold(int frames)
    {
        for (int i = 0; i < frames; i++) yield return null;
    }
}
