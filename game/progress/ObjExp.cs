using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>Experience and experience level; every level needs the same experience.</summary>
public class ObjExp
{
    public int m_expLevel = 1;
    public int m_exp;
    public int m_totalExp;

    public int NeedExp => ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_LEVEL_UP_NEED_EXP);

    public AddExpRes AddExp(int addExp)
    {
        int need = NeedExp;
        var result = new AddExpRes { m_fromLevel = m_expLevel, m_fromExp = m_exp, m_fromLevelNeedExp = need };
        m_exp += addExp;
        m_totalExp += addExp;
        // A level that needs nothing would never end the loop.
        while (need > 0 && m_exp >= need)
        {
            m_exp -= need;
            m_expLevel++;
            result.m_isLevelUp = true;
        }
        result.m_toLevel = m_expLevel;
        result.m_toExp = m_exp;
        result.m_toLevelNeedExp = need;
        return result;
    }
}
