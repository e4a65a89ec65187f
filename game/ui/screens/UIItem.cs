/*
 * Shows an item's icon, count and name, and answers whether the bag covers its count. SetData
 * keeps the item object itself, so later changes to its Count reach IsItemEnough, but the label
 * needs UpdateCount.
 */
using Engine;
using Engine.UI;
using TableArena.Assets.Icons;
using TableArena.Core;
using TableArena.Progress;

namespace TableArena.UI.Screens;

/// <summary>One item as icon, count and name; it can turn grey (icon and count label).</summary>
public class UIItem : UIBase
{
    public ObjItem? m_data;
    public Image? m_icon;
    public Text? m_countTx;
    public Text? m_nameTx;
    public UIItemTextEffect? m_textEffect;
    public List<Graphic> m_graphics = [];
    public bool m_useCustomColor;
    public UIItemTextColorData m_goldColor, m_diamondColor, m_productionColor;

    protected override void OnAwaked()
    {
        // Added to whatever the list already holds; the name label is not added, so it keeps its
        // colour when the item turns grey.
        if (m_icon is not null) m_graphics.Add(m_icon);
        if (m_countTx is not null) m_graphics.Add(m_countTx);
    }

    public void SetData(ObjItem item)
    {
        m_data = item;
        IconHelper.LoadSprite(m_icon, item.ItemID);
        Jq3Helper.SetText(m_countTx, item.Count);
        Jq3Helper.SetText(m_nameTx, item.Name);
    }

    public void UpdateCount(ObjItem item) => Jq3Helper.SetText(m_countTx, item.Count);

    public bool IsItemEnough =>
        m_data is not null && GameSaver.Instance.Recoder.GetItemCount(m_data.ItemID) >= m_data.Count && m_data.Count > 0;

    /// <summary>The grey look is the graphics' own grey flag (the canvas draws it desaturated).</summary>
    public void SetUIGray(bool isGray)
    {
        foreach (var g in m_graphics)
            if (IsAlive(g)) g.Grey = isGray;
    }

    public void ChangeFontColor(Text? text, UIItemTextColorData data)
    {
        if (IsAlive(text)) text!.Color = data.m_fontColor;
        // The outline and shadow go to this item's own effect, whichever label was passed in.
        m_textEffect?.SetColorData(data);
    }
}
