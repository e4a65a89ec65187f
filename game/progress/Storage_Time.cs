namespace TableArena.Progress;

/// <summary>The start and save stamps of the game clock. Fields in file order.</summary>
public class Storage_Time
{
    public long m_enterTimeStamp;
    public long m_exitTimeStamp;

    public Storage_Time()
    {
    }

    public Storage_Time(ObjTime obj)
    {
        m_enterTimeStamp = obj.m_enterTimeStamp;
        m_exitTimeStamp = obj.m_exitTimeStamp;
    }
}
