using TableArena.Assets.Icons;
using TableArena.Tables;

namespace TableArena.UI.Screens;

/// <summary>What a head tip shows for one rank: the number, its text and its icon.</summary>
public class RankHeadTipsData
{
    public int m_rank;
    public string m_rankText = "";
    public IconExcelData? m_icon;

    public RankHeadTipsData(RANK_CONST_DATA row)
    {
        m_rank = row.RANK_LEVEL;
        m_rankText = row.TEXT ?? "";
        m_icon = IconHelper.GetIcon(row.ID);
    }
}
