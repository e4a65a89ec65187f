/*
 * Holds the ad counter, times and unlock flag as plain values; built from an ObjAdvertise it is a
 * snapshot, built empty it starts at 0 and false.
 */
namespace TableArena.Progress;

/// <summary>Ad pacing. Fields in file order.</summary>
public class Storage_Advertise
{
    public int m_rewardAdCount;
    public long m_lastRefreshRewardADTime;
    public bool m_isInterstitalUnlock;
    public long m_unlockInterstitalTime;

    public Storage_Advertise()
    {
    }

    public Storage_Advertise(ObjAdvertise obj)
    {
        m_rewardAdCount = obj.m_rewardAdCount;
        m_lastRefreshRewardADTime = obj.m_lastRefreshRewardADTime;
        m_isInterstitalUnlock = obj.m_isInterstitalUnlock;
        m_unlockInterstitalTime = obj.m_unlockInterstitalTime;
    }
}
