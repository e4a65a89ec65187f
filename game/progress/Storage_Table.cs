namespace TableArena.Progress;

/// <summary>One table: unlock state and the showings it still gets first. Fields in file order.</summary>
public class Storage_Table
{
    public int m_tableID;
    public int m_newShowCount;
    public bool m_isUnlocked;

    public Storage_Table()
    {
    }

    public Storage_Table(ObjTable obj)
    {
        m_tableID = obj.m_tableId;
        m_newShowCount = obj.m_newShowCount;
        m_isUnlocked = obj.m_isUnlock;
    }
}
