/*
 * Keeps an item's name, count and level in fields and copies each into its label when the property
 * is set. The labels and images are optional: a value is stored even where there is no label to
 * show it.
 */
using System.Globalization;

namespace TableArena.UI.Widgets;

/// <summary>An item icon: name, count and level labels over a picture and its border.</summary>
public class QuiloIcon : QuiloUIBase
{
    public QuiloText? m_nameLabel;
    public QuiloText? m_countLabel;
    public QuiloText? m_levelLabel;
    public QuiloImage? m_icon;
    public QuiloImage? m_border;
    public string m_itemName = "";
    public int m_itemCount;
    public int m_itemLevel;

    protected override void OnWake() => m_name = "QuiloLogic - Icon";

    /// <summary>The label translates the name when it is a key.</summary>
    public new string Name
    {
        get => m_itemName;
        set
        {
            // Writing the field directly would skip the label, so changes go through the property.
            m_itemName = value;
            if (m_nameLabel is not null) m_nameLabel.Text = value;
        }
    }

    public int Count
    {
        get => m_itemCount;
        set
        {
            m_itemCount = value;
            // Invariant culture gives plain digits without grouping: 1500 shows as 1500 whatever
            // the system's language.
            if (m_countLabel is not null) m_countLabel.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public int Level
    {
        get => m_itemLevel;
        set
        {
            m_itemLevel = value;
            if (m_levelLabel is not null) m_levelLabel.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void CreateSprite(string? atlasName, string? spriteName) => m_icon?.CreateSprite(atlasName, spriteName);
}
