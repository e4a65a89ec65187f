using Engine;
using TableArena.Actors;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.Match;

/// <summary>
/// The player's person: made from the model in use under <see cref="m_playerParent"/>, followed by the camera and
/// steered by a drag (or the direction keys) as a virtual joystick centred where the finger went down.
/// </summary>
public partial class PlayerController : Component
{
    public float m_touchDistance = 5;
    public Transform? m_playerParent;
    public PeopleObj? m_playerObj;
    public System.Numerics.Vector3 m_firstTouchPos, m_lastTouchPos, m_curTouchPos;
    public bool m_isInit;

    /// <summary>The player has touched the screen since the match was set up.</summary>
    public bool IsTouched { get; private set; }

    static GameController? Match => GameController.Instance;

    /// <summary>Names the player's record, dresses it in the model and vehicle in use and makes its person.</summary>
    public void InitSelf()
    {
        IsTouched = false;
        m_isInit = false;
        m_playerObj = null;
        var progress = GameSaver.Instance.Recoder;
        string name = progress.PlayerName;
        if (Match?.m_gameData?.m_peopleDatas.Find(p => p.IsPlayer) is { } record)
        {
            record.PeopleName = name;
            if (progress.m_modelMgr.m_useModel?.m_modelExcelData is { } model && model.ID != record.m_modelData?.ID)
                ChangePlayerModelData(record, model);
            CreatePlayerPeople(record);
            if (progress.m_vehicleMgr.m_usingVehicle?.m_vehicleExcelData is { } vehicle) record.ChangeVehicle(vehicle);
        }
        m_isInit = m_playerObj is not null && IsAlive(m_playerObj);
    }

    /// <summary>A new model rebuilds the person and the dish; the camera follows the new person.</summary>
    public void ChangePlayerModel(PEOPLE_MODEL_DATA? row)
    {
        if (m_playerObj is null || !IsAlive(m_playerObj) || m_playerObj.m_peopleData is not { } record) return;
        m_playerObj.ReleaseObj();
        m_playerObj = null;
        record.m_peopleObj = null;
        ChangePlayerModelData(record, row);
        CreatePlayerPeople(record);
    }

    public void SetPlayerName(string name)
    {
        if (m_playerObj?.m_peopleData is { } record) record.PeopleName = name;
    }

    /// <summary>Gives the record the row and dresses its dish to match; the same model changes nothing.</summary>
    public void ChangePlayerModelData(RuntimePeopleData record, PEOPLE_MODEL_DATA? row)
    {
        if (row is null || row.ID == record.m_modelData?.ID) return;
        record.SetModelData(row);
        if (Match?.m_gameData?.FindDishData(record.m_peopleId)?.m_dishObj is not { } dish) return;
        dish.ChangeDishModel(row);
        dish.SetDishLightColor(record.m_peopleColor);
    }

    /// <summary>The person of the record's model under the player parent, mounted and waiting for the first touch; none when its template fails.</summary>
    public void CreatePlayerPeople(RuntimePeopleData record)
    {
        if (PeopleObj.CreateFor(record) is not { } actor) return;
        actor.Transform.SetParent(m_playerParent, keepWorld: true);
        SetPlayerPeople(actor);
        actor.ChangeVehicle(record.m_vehicleData);
        actor.SetNeedWaitPlayerTouch();
    }

    public void SetPlayerPeople(PeopleObj? actor)
    {
        if (actor is null) return;
        Match?.m_followCam?.SetFollowTarget(actor);
        Match?.m_uiController?.m_gameRunning?.SetDishPointerTarget(actor);
        m_playerObj = actor;
    }
}
