namespace TableArena.Progress;

/// <summary>The lucky-draw counters: the first draw is marked and the odds' base values are set at each start.</summary>
public class ObjLuckyDraw
{
    public bool m_firstLuckyDraw = true;
    public int m_maxNoGoodRewardCount;
    public double m_baseValue;

    public void LoadData(Storage_LuckyDraw? record)
    {
    }

    public void OnFirstEnterGame() => m_firstLuckyDraw = true;

    public void OnEnterGame()
    {
        m_maxNoGoodRewardCount = 30;
        // The sum 0 + 1 + ... + 30.
        m_baseValue = 465.0;
    }
}
