using System.Collections;
using Engine;
using TableArena.Core;

namespace TableArena.UI.Screens;

public partial class UILevelProcess
{
    protected override void Update()
    {
        if (!m_hasNewValue) return;
        // Compared as floats: above 2^24 a whole number may have no float of its own, and its cast back would never match.
        if (m_curValue != m_newValue)
        {
            float step = (m_newValue - m_curValue) * m_lerp;
            // With less than a point left, or going down, the rest is closed at once.
            bool last = step < m_lerp;
            if (last) step = m_newValue - m_curValue;
            m_curValue = last ? m_newValue : m_curValue + step;
            m_updateValue = step;
            UpdateProcess();
            return;
        }
        m_hasNewValue = false;
        if (m_isLevelUp) StartRoutine(ShowLevelUp());
        else OnAddExpFinished();
    }

    IEnumerator ShowLevelUp()
    {
        yield return Wait.Seconds(m_levelUpDelay);
        ShowRealExp(this);
    }

    /// <summary>Lights the segments up to the fill; a key segment shows filled only once its key was received.</summary>
    void UpdateProcess()
    {
        int n = m_preocessItems.Count;
        if (n == 0) return;
        // A bar that needs nothing is full (no division by a need of 0).
        int lit = m_totalValue <= 0 ? n : (int)(m_curValue / m_totalValue * n);
        for (int i = 1; i <= n; i++)
        {
            var item = m_preocessItems[i - 1];
            if (!IsAlive(item)) continue;
            bool on = i <= lit;
            bool key = m_keysInLevels.TryGetValue(i, out var marker);
            Jq3Helper.SetActive_Alpha(item.m_expGo, !key);
            Jq3Helper.SetActive_Alpha(item.m_keyGo, key);
            if (key) Jq3Helper.SetActive_Alpha(item.m_keyUnlockGo, marker!.m_isReceived && on);
            else Jq3Helper.SetActive_Alpha(item.m_expUnlockGo, on);
        }
    }
}
