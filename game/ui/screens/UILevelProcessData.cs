using TableArena.Progress;

namespace TableArena.UI.Screens;

/// <summary>One experience award as the bar shows it: the level, experience and need before and after.</summary>
public class UILevelProcessData
{
    public bool m_isLevelUp;
    public int m_lastExp, m_lastLevel, m_lastNeedExp;
    public int m_curExp, m_curLevel, m_curNeedExp;

    public UILevelProcessData() { }

    public UILevelProcessData(AddExpRes res)
    {
        m_isLevelUp = res.m_isLevelUp;
        m_lastExp = res.m_fromExp;
        m_lastLevel = res.m_fromLevel;
        m_lastNeedExp = res.m_fromLevelNeedExp;
        m_curExp = res.m_toExp;
        m_curLevel = res.m_toLevel;
        m_curNeedExp = res.m_toLevelNeedExp;
    }

    /// <summary>The level the bar shows: the old one on a level-up (it fills that one to the end first).</summary>
    public int CurLevel => m_isLevelUp ? m_lastLevel : m_curLevel;

    public int NextLevel => m_isLevelUp ? m_curLevel : m_curLevel + 1;

    public int Exp => m_lastLevel < m_curLevel ? m_lastExp : Math.Min(m_lastExp, m_curExp);

    public int TargetExp => m_isLevelUp ? m_lastNeedExp : m_curExp;

    public int TotalExp => m_isLevelUp ? m_lastNeedExp : m_curNeedExp;

    public bool IsAddExp => m_lastLevel < m_curLevel || m_lastExp < m_curExp;
}
