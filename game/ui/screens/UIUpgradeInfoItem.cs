/*
 * Writes an upgrade's title and value, both ready-made strings, into its two labels, skipping a
 * label that is not assigned.
 */
using Engine;
using TableArena.Progress;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>An upgrade line: icon, title and value.</summary>
public class UIUpgradeInfoItem : Component
{
    public QuiloImage? m_icon;
    public QuiloText? m_upgradeTitle;
    public QuiloText? m_upgradeValue;

    public void SetUpgradeInfo(UpgradeInfoData data)
    {
        if (m_upgradeTitle is not null) m_upgradeTitle.Text = data.m_title;
        if (m_upgradeValue is not null) m_upgradeValue.Text = data.m_value;
    }
}
