using Engine;
using TableArena.Actors;
using TableArena.Tables;

namespace TableArena.Match;

/// <summary>The player's person and its touch steering.</summary>
public class PlayerController : Component
{
    public PeopleObj? m_player;

    /// <summary>Makes the player's person at its dish, mounted, waiting for its first touch.</summary>
    public void InitSelf()
    {
        if (GameController.Instance?.m_gameData?.m_peopleDatas.Find(p => p.IsPlayer) is not { } data) return;
        if (PeopleObj.CreateFor(data) is not { } actor) return;
        m_player = actor;
        actor.ChangeVehicle(data.m_vehicleData);
        actor.SetNeedWaitPlayerTouch();
    }

    public void ChangePlayerModel(PEOPLE_MODEL_DATA row) { }

    public void SetPlayerName(string name) { }
}
