namespace TableArena.Assets;

/// <summary>One pending asynchronous asset load and everyone waiting for it, in request order.</summary>
public sealed class AsyncLoadResParam
{
    public List<AsyncCallBack> m_CallBackList = [];
    public uint m_Crc;
    public string m_Path = "";
    public bool m_Sprite;
    public LoadResPriority m_Priority = LoadResPriority.RES_SLOW;

    public void Reset()
    {
        m_CallBackList.Clear();
        m_Crc = 0;
        m_Path = "";
        m_Sprite = false;
        m_Priority = LoadResPriority.RES_SLOW;
    }
}
