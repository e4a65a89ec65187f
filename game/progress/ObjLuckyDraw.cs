using Engine;
using TableArena.Core.Logging;

namespace TableArena.Progress;

/// <summary>
/// The lucky draw's pity: the first draw ever gives a model or vehicle; after that the chance grows with every
/// miss, to k(k + 1)/930 after k misses in a row, so it is certain after 30.
/// </summary>
public class ObjLuckyDraw
{
    public int m_luckyDrawCount;
    public int m_noGoodRewardCount;
    public float m_lastGoodRewardPrecent;
    public bool m_firstLuckyDraw = true;
    public int m_maxNoGoodRewardCount;
    public float m_baseValue;

    public void LoadData(Storage_LuckyDraw? record)
    {
        record ??= new Storage_LuckyDraw();
        m_luckyDrawCount = record.m_luckyDrawCount;
        m_noGoodRewardCount = record.m_noGoodRewardCount;
        m_lastGoodRewardPrecent = float.IsNaN(record.m_lastGoodRewardPrecent) ? 0 : record.m_lastGoodRewardPrecent;
        m_firstLuckyDraw = record.m_firstLuckyDraw;
    }

    public void OnFirstEnterGame() => m_firstLuckyDraw = true;

    public void OnEnterGame()
    {
        m_maxNoGoodRewardCount = 30;
        float sum = 0;
        for (int i = 0; i <= m_maxNoGoodRewardCount; i++) sum += i;
        m_baseValue = sum;
    }

    /// <summary>Whether this draw gives the model or vehicle prize; reading it moves the pity on.</summary>
    public bool NeedUnlockNewItem
    {
        get
        {
            if (m_firstLuckyDraw)
            {
                Debugger.Log("[Ovik] 第一次抽奖必中");
                m_firstLuckyDraw = false;
                return true;
            }
            if (float.IsNaN(m_baseValue)) m_baseValue = 1;
            float chance = m_lastGoodRewardPrecent + m_noGoodRewardCount / m_baseValue;
            m_lastGoodRewardPrecent = chance;
            float value = SharedRandom.Range(0f, 1f);
            Debugger.Log("[Ovik] ObjLuckyDraw NeedUnlockNewItem lastPrecent = {0}  CurPrecent = {1}  Value = {2}", chance, chance, value);
            return chance >= value;
        }
    }

    public void OnGetPrize(bool isGoodReward)
    {
        m_luckyDrawCount++;
        if (isGoodReward)
        {
            m_noGoodRewardCount = 0;
            m_lastGoodRewardPrecent = 0;
        }
        else m_noGoodRewardCount++;
    }
}
