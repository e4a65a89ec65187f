namespace TableArena.Progress;

/// <summary>One unlocked character model. Fields in file order.</summary>
public class Storage_Model
{
    public int m_id;
    public bool m_isUsing;

    public Storage_Model()
    {
    }
}
