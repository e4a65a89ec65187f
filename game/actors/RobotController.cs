using Engine;
using TableArena.Match;

namespace TableArena.Actors;

/// <summary>The robots of a match and their brains.</summary>
public class RobotController : Component
{
    /// <summary>One person per robot record, at its dish; until the brains come they run where they face.</summary>
    public void Init()
    {
        if (GameController.Instance?.m_gameData is not { } gameData) return;
        foreach (var data in gameData.m_peopleDatas)
            if (!data.IsPlayer) PeopleObj.CreateFor(data);
    }

    public void OnUpdateRobotSpeed() { }

    public virtual RobotBaseData? GetRobotData(int peopleId) => null;
}
