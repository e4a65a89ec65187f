/*
 * Creates head tips for the people of the match and keeps their person and rank current. Init
 * builds them from the match data and then refreshes the ranks; later calls reach them through
 * m_peopleRankIcons.
 */
using Engine;
using TableArena.Actors;
using TableArena.Match;

namespace TableArena.UI.Screens;

/// <summary>The head tips over the people, one per person id.</summary>
public class UIFollow3D : Component
{
    public SceneObject? m_peopleRankIconPrefab;
    public Transform? m_peopleRankIconParent;
    public Dictionary<int, UIPeopleHeadTip> m_peopleRankIcons = [];

    public void Init()
    {
        if (GameController.Instance?.m_gameData is { } data)
            foreach (var people in data.m_peopleDatas) AddPeopleRankIcons(people.m_peopleObj);
        UpdateRanks();
    }

    public void AddPeopleRankIcons(PeopleObj? people)
    {
        if (people is null || !IsAlive(m_peopleRankIconPrefab)) return;
        var tip = Instantiate(m_peopleRankIconPrefab!, m_peopleRankIconParent ?? Transform).GetComponent<UIPeopleHeadTip>();
        if (tip is null) return;
        tip.SceneObject.SetActive(true);
        tip.SetPeople(people);
        m_peopleRankIcons[people.PeopleID] = tip;
    }

    public void UpdateRanks()
    {
        // The map may still hold tips whose objects were destroyed, hence the check before each
        // call.
        foreach (var tip in m_peopleRankIcons.Values)
            if (IsAlive(tip)) tip.UpdateRank();
    }

    public void UpdatePeopleData(RuntimePeopleData peopleData)
    {
        // Rebinds the existing tip to the object now in the data; an id without a tip is ignored,
        // not given one.
        if (m_peopleRankIcons.TryGetValue(peopleData.m_peopleId, out var tip) && IsAlive(tip)) tip.SetPeople(peopleData.m_peopleObj);
    }
}
