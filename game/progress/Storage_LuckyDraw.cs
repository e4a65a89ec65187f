namespace TableArena.Progress;

/// <summary>The lucky-draw counters. Fields in file order.</summary>
public class Storage_LuckyDraw
{
    public int m_luckyDrawCount;
    public int m_noGoodRewardCount;
    public float m_lastGoodRewardPrecent;
    public bool m_firstLuckyDraw;

    public Storage_LuckyDraw()
    {
    }

    public Storage_LuckyDraw(ObjLuckyDraw obj)
    {
        m_firstLuckyDraw = obj.m_firstLuckyDraw;
    }
}
