namespace TableArena.Progress;

/// <summary>An icon with a title and a value, for an upgrade line.</summary>
public class UpgradeInfoData
{
    public int m_iconID;
    public string m_title;
    public string m_value;

    public UpgradeInfoData(int iconID, string title, string value)
    {
        m_iconID = iconID;
        m_title = title;
        m_value = value;
    }
}
