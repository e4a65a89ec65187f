using Engine;
using TableArena.Core;
using TableArena.Match;

namespace TableArena.UI.Screens;

/// <summary>The result table: a row per person by rank, the first three in their own colours.</summary>
public class UIBalanceRank : Component
{
    public Transform? m_rankItemParent;
    public UIBalanceRankItem? m_rankItemPrefab;
    public BalanceRankColorData m_firstColorData, m_secondColorData, m_thirdColorData, m_normalColorData;

    public void SetDatas(List<RuntimePeopleData> peopleDatas)
    {
        Jq3Helper.DestroyChildren(m_rankItemParent);
        if (!IsAlive(m_rankItemPrefab)) return;
        var sorted = peopleDatas.ToList();
        // A stable sort: equal ranks keep the match's order.
        sorted = [.. sorted.OrderBy(p => p.Rank)];
        for (int i = 0; i < sorted.Count; i++)
        {
            var row = Instantiate(m_rankItemPrefab!, m_rankItemParent);
            row.SceneObject.SetActive(true);
            row.SetData(sorted[i], i switch
            {
                0 => m_firstColorData,
                1 => m_secondColorData,
                2 => m_thirdColorData,
                _ => m_normalColorData,
            });
        }
    }
}
