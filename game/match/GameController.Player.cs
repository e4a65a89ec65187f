/*
 * Passes changes of the player's model and name, and of a robot's size, to the parts that use
 * them. The player controller is told first, then the screens are refreshed from the match data;
 * without that data only the player controller hears of the change.
 */
using TableArena.Actors;
using TableArena.Tables;

namespace TableArena.Match;

public partial class GameController
{
    public void ChangePlayerModel(PEOPLE_MODEL_DATA row)
    {
        m_playerController?.ChangePlayerModel(row);
        if (m_gameData is null) return;
        m_uiController?.m_gameRunning?.UpdateGameRank(m_gameData.m_peopleDatas);
        if (m_gameData.m_peopleDatas.Find(p => p.IsPlayer) is { } player) m_uiController?.m_ui3D?.UpdatePeopleData(player);
    }

    public void ChangePlayerName(string name)
    {
        m_playerController?.SetPlayerName(name);
        if (m_gameData is null) return;
        if (m_gameData.m_peopleDatas.Find(p => p.IsPlayer) is { } player) m_uiController?.m_ui3D?.UpdatePeopleData(player);
        m_uiController?.OnUpdateScore(m_gameData.m_peopleDatas);
    }

    /// <summary>A robot that grew re-tunes its size-based speed; the player needs nothing.</summary>
    public void OnPeopleUpdateSize(PeopleObj people)
    {
        // A person without a record does not match this pattern and goes on to the robot lookup,
        // where an unknown id does nothing.
        if (people.m_peopleData is { IsPlayer: true }) return;
        m_robotController?.GetRobotData(people.PeopleID)?.UpdateRobotSizeSpeedRatio();
    }
}
