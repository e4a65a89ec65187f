using TableArena.Core.Logging;
using TableArena.Core.Time;

namespace TableArena.Progress;

/// <summary>Start and save stamps of the game clock and the kind of start they give.</summary>
public class ObjTime
{
    public long m_enterTimeStamp;
    public long m_exitTimeStamp;
    public EEnterGameType m_enterGameType = EEnterGameType.Today;
    public int m_offlineTimes;

    public void LoadData(Storage_Time? record)
    {
        record ??= new Storage_Time();
        m_enterTimeStamp = record.m_enterTimeStamp;
        m_exitTimeStamp = record.m_exitTimeStamp;
        m_enterTimeStamp = TimeHelper.GetTimeStamp();
        if (m_enterTimeStamp != 0 && m_exitTimeStamp != 0)
        {
            m_offlineTimes = ClampedSeconds(m_enterTimeStamp - m_exitTimeStamp);
            var exit = TimeHelper.GetDateTime(m_exitTimeStamp);
            var enter = TimeHelper.GetDateTime(m_enterTimeStamp);
            // Any other date counts as a new day, an earlier one too.
            m_enterGameType = exit.Date != enter.Date ? EEnterGameType.Morrow : EEnterGameType.Today;
        }
        else
        {
            m_offlineTimes = 0;
            m_enterGameType = EEnterGameType.FirstTime;
        }
        Debugger.Log("[Zym]进入游戏,时间:{0}->{1},离线时长:{2}秒",
            TimeHelper.GetDateTime(m_exitTimeStamp), TimeHelper.GetDateTime(m_enterTimeStamp), m_offlineTimes);
    }

    /// <summary>Stamps the save about to be written.</summary>
    public void BeforeSaveDataToStorage() => m_exitTimeStamp = TimeHelper.GetTimeStamp();

    public void OnGameRunInForeground() => m_offlineTimes = ClampedSeconds(m_enterTimeStamp - m_exitTimeStamp);

    // Stamps are 64-bit; the offline seconds stay an int, so a far-off stamp must not wrap them negative.
    static int ClampedSeconds(long seconds) => (int)Math.Clamp(seconds, 0, int.MaxValue);
}
