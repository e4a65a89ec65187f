namespace TableArena.Progress;

/// <summary>One unlocked vehicle. Fields in file order.</summary>
public class Storage_Vehicle
{
    public int m_id;
    public bool m_isUsing;

    public Storage_Vehicle()
    {
    }
}
