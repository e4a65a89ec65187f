/*
 * Times a person's two prop effects, acceleration and magnet. A pickup sets the remaining time and
 * shows the effect; the matching update counts it down. Move speed and search radius are computed
 * from these timers, so expiry has no value to restore.
 */
using TableArena.Core.Logging;

namespace TableArena.Match;

public partial class RuntimePeopleData
{
    /// <summary>A second prop restarts the time; it does not add to it.</summary>
    public void OnCollectAccelerateProperty(float time)
    {
        m_remainAcceleratingTime = time;
        Debugger.Log("[Ovik] 小人: {0} 獲得加速道具  持續時長：{1}", m_peopleName, time);
        m_peopleObj?.ShowAccelerateEffect();
    }

    public void UpdateRemainAcceleratingTime(float dt)
    {
        if (m_remainAcceleratingTime <= 0) return;
        m_remainAcceleratingTime -= dt;
        // Only the call that crosses zero gets past this, so the effect is hidden once; later
        // calls stop at the first test.
        if (m_remainAcceleratingTime > 0) return;
        Debugger.Log("[Ovik] 小人: {0} 加速道具效果結束", m_peopleName);
        m_peopleObj?.HideAccelerateEffect();
    }

    public void OnCollectMagnetProperty(float time)
    {
        m_remainMagentTime = time;
        Debugger.Log("[Ovik] 小人: {0}  獲得吸鐵石道具  持續時長：{1}", m_peopleName, time);
        m_peopleObj?.ShowMagnetEffect();
    }

    public void UpdateRemainMagnetTime(float dt)
    {
        if (m_remainMagentTime <= 0) return;
        m_remainMagentTime -= dt;
        if (m_remainMagentTime > 0) return;
        Debugger.Log("[Ovik] 小人: {0}  吸鐵石道具效果結束", m_peopleName);
        m_peopleObj?.HideMagnetEffect();
    }
}
