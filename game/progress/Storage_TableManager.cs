namespace TableArena.Progress;

/// <summary>Every table entry, locked ones included, in catalogue order. Fields in file order.</summary>
public class Storage_TableManager
{
    public List<Storage_Table> m_tables = [];

    public Storage_TableManager()
    {
    }

    public Storage_TableManager(ObjTableManager obj)
    {
        foreach (var table in obj.m_tables.Values) m_tables.Add(new Storage_Table(table));
    }
}
