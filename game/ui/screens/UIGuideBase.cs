/*
 * Keeps a frame aligned with a target that may move or resize. SetTargetUI places it at once, and
 * Update repeats the check until Reset clears the target.
 */
using Engine;
using Engine.UI;
using TableArena.Core;

namespace TableArena.UI.Screens;

/// <summary>A frame that lies over a target rectangle, following its position and size each frame.</summary>
public class UIGuideBase : Component
{
    public RectTransform? m_selfRT;
    public RectTransform? m_targetUI;

    protected override void OnStart() => m_selfRT = Transform as RectTransform;

    public void Show() => Jq3Helper.SetObjActive(SceneObject, true);

    public void Hide() => Jq3Helper.SetObjActive(SceneObject, false);

    public void SetTargetUI(RectTransform targetUI)
    {
        m_targetUI = targetUI;
        // The target can be set before OnStart has run, so the own rectangle is fetched here if
        // needed.
        m_selfRT ??= Transform as RectTransform;
        Align();
    }

    /// <summary>
    /// The frame stops following but stays visible where it was.
    /// </summary>
    public void Reset() => m_targetUI = null;

    protected override void Update() => Align();

    void Align()
    {
        // When the target's owner is gone, the frame keeps its last place.
        if (m_selfRT is null || m_targetUI is null || !IsAlive(m_targetUI.Owner)) return;
        if (m_selfRT.Position != m_targetUI.Position) m_selfRT.Position = m_targetUI.Position;
        var size = m_targetUI.Rect.Size;
        if (m_selfRT.SizeDelta != size) m_selfRT.SizeDelta = size;
    }
}
