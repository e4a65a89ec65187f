using TableArena.Core.Logging;
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>Experience and experience level; every level needs the same experience.</summary>
public class ObjExp
{
    public int m_expLevel;
    public int m_exp;
    public int m_totalExp;

    public int NeedExp { get; private set; }

    public void LoadData(Storage_Exp? record)
    {
        record ??= new Storage_Exp();
        m_expLevel = record.m_expLevel;
        m_exp = record.m_exp;
        m_totalExp = record.m_totalExp;
    }

    public void OnFirstEnterGame()
    {
        m_expLevel = 1;
        m_exp = 0;
        m_totalExp = 0;
    }

    public void OnEnterGame()
    {
        NeedExp = ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_LEVEL_UP_NEED_EXP);
        if (NeedExp <= 0)
            Debugger.LogError("[Ovik] game constant {0} is {1}: experience never levels up", EExcelConstantID.GAME_LEVEL_UP_NEED_EXP, NeedExp);
        if (m_expLevel == 0) m_expLevel = 1;
    }

    public AddExpRes AddExp(int addExp)
    {
        var res = new AddExpRes { m_fromLevel = m_expLevel, m_fromExp = m_exp, m_fromLevelNeedExp = NeedExp };
        m_exp = Saturating.Add(m_exp, addExp);
        m_totalExp = Saturating.Add(m_totalExp, addExp);
        // All whole levels at once: experience near the top would take millions of single steps. A need of 0 or
        // less gives no level-up.
        if (NeedExp > 0 && m_exp >= NeedExp)
        {
            int levels = m_exp / NeedExp;
            m_exp -= levels * NeedExp;
            m_expLevel = Saturating.Add(m_expLevel, levels);
            res.m_isLevelUp = true;
        }
        res.m_toLevel = m_expLevel;
        res.m_toExp = m_exp;
        res.m_toLevelNeedExp = NeedExp;
        return res;
    }
}
