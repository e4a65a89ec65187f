/*
 * Takes a copy of the lucky-draw counters for the save; they are plain values, so a draw made
 * after the copy does not reach the record being written.
 */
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
        m_luckyDrawCount = obj.m_luckyDrawCount;
        m_noGoodRewardCount = obj.m_noGoodRewardCount;
        m_lastGoodRewardPrecent = obj.m_lastGoodRewardPrecent;
        m_firstLuckyDraw = obj.m_firstLuckyDraw;
    }
}
