using System.Collections;
using Engine;

namespace TableArena.UI.Widgets;

/// <summary>One entry of a scroll list: it gets the whole data list and its own index and reads its element.</summary>
public abstract class QuiloScrollGridItem : Component
{
    public IList? m_datas;
    public int m_index;

    public IList? Datas
    {
        get => m_datas;
        set
        {
            if (!ReferenceEquals(m_datas, value)) m_datas = value;
        }
    }

    public int Index
    {
        get => m_index;
        set
        {
            if (m_index != value) m_index = value;
        }
    }

    public abstract void FillData(IList datas, int index);
}
