/*
 * Fills the key row from a given count or, through SetRealKeyCount, from the bag.
 */
using TableArena.Core;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.UI.Screens;

/// <summary>The row of reward keys: the first keyCount show filled.</summary>
public class UIKeyCount : UIBase
{
    public UIKey?[] m_keys = [];

    public void UpdateKeyCount(int keyCount)
    {
        // With 3 keys, a count of 2 fills the first two; larger counts fill all.
        for (int i = 0; i < m_keys.Length; i++)
            if (IsAlive(m_keys[i])) Jq3Helper.SetActive_Alpha(m_keys[i]!.m_unlock, i < keyCount);
    }

    public void SetRealKeyCount() => UpdateKeyCount((int)GameSaver.Instance.Recoder.GetItemCount((int)EItemId.RewardKey));
}
