using Engine;
using TableArena.Core;
using TableArena.Core.Logging;

namespace TableArena.UI.Widgets;

/// <summary>The live localised labels, in registration order, re-translated on every language change.</summary>
public sealed class QuiloTextManager : Singleton<QuiloTextManager>
{
    public List<TextEx> m_labelList = [];

    public void RegisterText(TextEx label) => m_labelList.Add(label);

    public void UnregisterText(TextEx label) => m_labelList.Remove(label);

    /// <summary>Walks a snapshot, so a label that registers or leaves meanwhile cannot break the walk; one failing label does not stop the rest.</summary>
    public void OnLanguageChange()
    {
        foreach (var label in m_labelList.ToArray())
        {
            if (!EngineObject.IsAlive(label)) continue;
            try { label.OnLanguageChange(); }
            catch (Exception e)
            {
                Debugger.LogError("[Zym]language change failed on label {0}: {1}", label.SceneObject?.Name, e.Message);
            }
        }
    }
}
