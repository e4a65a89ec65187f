/*
 * Builds a row of tabs from a list and tracks which one is selected. SetTabs empties the bar and
 * makes one item per entry, whose click calls Switch; setting Index checks the range and then goes
 * through Switch too. m_index is a position in m_tabs, or -1 for none, so ClearTabs resets both
 * together.
 */
using System.Collections;
using Engine;
using TableArena.Core.Logging;

namespace TableArena.UI.Widgets;

/// <summary>A tab bar: one item per data entry, at most one selected, a callback on each change of selection.</summary>
public class QuiloTab : QuiloUIBase
{
    public delegate void OnSwitch(int index);

    public Transform? m_tabRoot;
    public QuiloTabItem? m_tabPrefab;
    public OnSwitch? onSwitch;
    public int m_index = -1;
    public List<QuiloTabItem> m_tabs = [];

    protected override void OnWake()
    {
        m_name = "QuiloLogic - Tab";
        m_tabs = [];
        // Children already placed under the root are destroyed here, so the bar wakes empty.
        ClearTabs();
    }

    public int Index
    {
        get => m_index;
        set
        {
            if (value < 0 || value >= m_tabs.Count)
            {
                Debugger.LogError("[QuiloUI] {0}: tab index {1} is outside the {2} tabs", m_name, value, m_tabs.Count);
                return;
            }
            Switch(m_tabs[value]);
        }
    }

    public int TabCount => m_tabs.Count;

    /// <summary>Rebuilds the items from the data; none is selected afterwards.</summary>
    public void SetTabs<T>(IList<T> datas, object? userData = null)
    {
        ClearTabs();
        if (m_tabPrefab is null || m_tabRoot is null) return;
        // FillData takes a non-generic IList: an array or List<T> passes as itself, a collection
        // without that interface is copied once.
        var list = datas as IList ?? datas.ToList();
        for (int i = 0; i < datas.Count; i++)
        {
            var item = EngineObject.Instantiate(m_tabPrefab, m_tabRoot);
            item.SceneObject.SetActive(true);
            m_tabs.Add(item);
            item.FillData(list, i);
            AddTabListener(item);
        }
    }

    public void AddTabListener(QuiloTabItem tabItem) => tabItem.Button?.OnClick.AddListener(() => Switch(tabItem));

    public void Switch(QuiloTabItem tabItem)
    {
        int i = m_tabs.IndexOf(tabItem);
        if (i < 0)
        {
            Debugger.LogError("[QuiloUI] {0}: the tab {1} is not one of this bar's", m_name, tabItem?.SceneObject?.Name);
            return;
        }
        // A click on the selected tab ends here, with no second callback.
        if (i == m_index) return;
        if (m_index >= 0) m_tabs[m_index].ShowSelectHighLight(false);
        // Set before the callback, so a handler that reads Index gets the new tab: going from 0 to
        // 2, item 0 loses its highlight and onSwitch receives 2.
        m_index = i;
        m_tabs[i].OnSelected();
        onSwitch?.Invoke(m_index);
    }

    public void ClearTabs()
    {
        if (m_tabRoot is not null)
            while (m_tabRoot.ChildCount > 0)
            {
                var child = m_tabRoot.GetChild(0);
                child.SetParent(null);
                EngineObject.Destroy(child.Owner);
            }
        m_tabs.Clear();
        m_index = -1;
    }
}
