namespace TableArena.Progress;

/// <summary>The start and save stamps of the game clock. Fields in file order.</summary>
public class Storage_Time
{
    public long m_enterTimeStamp;
    public long m_exitTimeStamp;

    public Storage_Time()
    {
    }
}
