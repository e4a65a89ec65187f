namespace TableArena.Progress;

/// <summary>Experience and experience level. Fields in file order.</summary>
public class Storage_Exp
{
    public int m_expLevel;
    public int m_exp;
    public int m_totalExp;

    public Storage_Exp()
    {
    }

    public Storage_Exp(ObjExp obj)
    {
        m_expLevel = obj.m_expLevel;
        m_exp = obj.m_exp;
        m_totalExp = obj.m_totalExp;
    }
}
