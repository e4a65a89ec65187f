/*
 * Tracks whether the tutorial is running and whether it was ever finished; StartGuide and
 * FinishGuide move the flags.
 */
namespace TableArena.Progress;

/// <summary>The tutorial flags.</summary>
public class ObjGuideManager
{
    public bool m_alreadyGuide;
    public bool m_isInGuide;

    public void LoadData(Storage_GuideManager? record)
    {
        record ??= new Storage_GuideManager();
        m_alreadyGuide = record.m_alreadyGuide;
        m_isInGuide = record.m_isInGuide;
    }

    public void OnFirstEnterGame()
    {
        m_alreadyGuide = false;
        m_isInGuide = false;
    }

    /// <summary>
    /// Leaves m_alreadyGuide alone, so a tutorial started again has both flags set.
    /// </summary>
    public void StartGuide() => m_isInGuide = true;

    public void FinishGuide()
    {
        m_alreadyGuide = true;
        m_isInGuide = false;
    }
}
