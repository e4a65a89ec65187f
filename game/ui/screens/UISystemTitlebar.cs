/*
 * Fills a title bar from tables. It shows itself once started, and each showing looks up the name
 * for m_type and rebuilds the resource counters, so m_type has to be set before then. Title and
 * counters are each skipped when their object is missing or switched off, which lets a scene leave
 * one out.
 */
using Engine;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>The title bar of a feature scene: its system's name, the resource counters and the way back home.</summary>
public class UISystemTitlebar : UIBase
{
    const int ResourceItemType = 9;

    public QuiloText? m_titleLabel;
    public QuiloButton? m_returnBtn;
    public QuiloGrid? m_resourceParent;

    /// <summary>A template whose root holds a <see cref="UIResourceItem"/>.</summary>
    public SceneObject? m_resourcePrefab;
    public EGameStateType m_type;

    protected override void OnStarted()
    {
        m_returnBtn?.m_button?.OnClick.AddListener(OnClicked_Return);
        Show(null);
    }

    protected override void OnShowed(IEvent? evt)
    {
        if (IsAlive(m_titleLabel) && m_titleLabel!.SceneObject.ActiveSelf) m_titleLabel.Text = GetSystemData()?.NAME ?? "";
        if (IsAlive(m_resourceParent) && m_resourceParent!.SceneObject.ActiveSelf) ShowResources();
    }

    public GAME_SYSTEM_INFO_DATA? GetSystemData()
    {
        // The table can hold a key with a null row; that counts as missing too and is logged, and
        // the title then becomes empty.
        if (DICT_GAME_SYSTEM_INFO.Para.TryGetValue((int)m_type, out var row) && row is not null) return row;
        Debugger.LogError("[UITitlebar] 请检查DICT_GAME_SYSTEM_INFO表，系统id={0}不存在", ((int)m_type).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>
    /// Needs m_resourceParent to be set; OnShowed checks it before calling.
    /// </summary>
    public void ShowResources()
    {
        var grid = m_resourceParent!;
        // Old counters go first, otherwise each showing would add another set.
        grid.CleanChildren();
        if (m_resourcePrefab is not null)
            foreach (var row in DICT_ITEMS.Para.Values)
                if (row is { TYPE: ResourceItemType }) grid.AddChild<UIResourceItem>(m_resourcePrefab)?.SetResource(row.ID);
        // Also reached without a prefab, which leaves an empty but active grid.
        grid.SceneObject.SetActive(true);
    }

    public void OnClicked_Return() => GameRoot.SwitchToState(EGameStateType.MainHome);
}
