/*
 * Fills one cell of the sign-in grid from its table row. FillData keeps the row, which RewardType
 * and Day read later, and sets label, picture and count; the received and locked marks change only
 * through UpdateSignState, so filling a cell leaves them as they were.
 */
using System.Collections;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>One sign-in day: the day label, the reward's icon and count, and the received and locked marks.</summary>
public class UISignItem : QuiloScrollGridItem
{
    const int DayFormatLabel = 54;
    const int ItemReward = 1;

    public QuiloText? m_day;
    public QuiloIcon? m_icon;
    public Engine.SceneObject? m_recived;
    public Engine.SceneObject? m_locking;
    public SIGN_ACTIVITY_DATA? m_signData;

    public override void FillData(IList datas, int index)
    {
        Datas = datas;
        Index = index;
        // For an entry of another type the list and index are already stored, but the row and
        // visuals stay as before.
        if (datas[index] is not SIGN_ACTIVITY_DATA row) return;
        m_signData = row;
        // Without the label row the bare number is shown, so day 3 reads "3".
        string format = DICT_COMMON_LABEL.Para.GetValueOrDefault(DayFormatLabel)?.DESCRIPTION ?? "{0}";
        m_day?.SetFormat(format, row.DAY);
        if (m_icon is null) return;
        // A picture needs all three: the item reward type, a row in the items table and a
        // non-empty icon name.
        bool sprite = row.REWARD_TYPE == ItemReward && DICT_ITEMS.Para.GetValueOrDefault(row.REWARD) is { } item && !string.IsNullOrEmpty(item.ICON);
        if (sprite) m_icon.CreateSprite(DICT_ITEMS.Para[row.REWARD]!.ATLAS, DICT_ITEMS.Para[row.REWARD]!.ICON);
        // Without a sprite the picture stays empty rather than a blank square.
        if (m_icon.m_icon?.m_image is { } image) image.Enabled = sprite && image.Sprite is not null;
        m_icon.Count = row.REWARD_COUNT;
        // A single reward shows no number: a count of 1 hides the label, 5 shows it.
        m_icon.m_countLabel?.SceneObject.SetActive(row.REWARD_COUNT != 1);
    }

    public int RewardType => m_signData?.REWARD_TYPE ?? 0;

    public int Day => m_signData?.DAY ?? 0;

    public void UpdateSignState(bool signed, bool unlocked)
    {
        m_recived?.SetActive(signed);
        m_locking?.SetActive(!unlocked);
    }
}
