/*
 * Copies the two tutorial flags from ObjGuideManager when built from one; built empty, both start
 * as false.
 */
namespace TableArena.Progress;

/// <summary>The tutorial flags. Fields in file order.</summary>
public class Storage_GuideManager
{
    public bool m_alreadyGuide;
    public bool m_isInGuide;

    public Storage_GuideManager()
    {
    }

    public Storage_GuideManager(ObjGuideManager obj)
    {
        m_alreadyGuide = obj.m_alreadyGuide;
        m_isInGuide = obj.m_isInGuide;
    }
}
