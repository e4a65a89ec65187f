/*
 * Turns one cosmetic id into an offer and carries out its unlock. The constructor resolves the id
 * against the tables and the saver's progress model, and the RewardType it sets decides which
 * branch Unlock takes. Both branches unlock in that progress model first, then dress the player
 * through GameController, so the match never wears something the progress model refused.
 */
using TableArena.Assets.Audio;
using TableArena.Assets.Icons;
using TableArena.Core.Logging;
using TableArena.Match;
using TableArena.Tables;
using TableArena.UI.Screens;

namespace TableArena.Progress;

/// <summary>A character model or vehicle offered for watching a rewarded ad; an id in both tables is a vehicle.</summary>
public class GameAdRewardData
{
    public int RewardID { get; set; }
    public ShopType RewardType { get; set; }
    public IconExcelData? IconData { get; set; }
    public ObjModel? m_objModelData;
    public PEOPLE_MODEL_DATA? m_modelExcelData;
    public ObjVehicle? m_objVehicleData;
    public VEHICLE_DATA? m_vehicleExcelData;

    /// <summary>
    /// An id in neither table, or with null rows, leaves the row, progress and icon fields null.
    /// Unlock then returns false whatever RewardType defaults to, because both branches test their
    /// progress object first.
    /// </summary>
    public GameAdRewardData(int id)
    {
        RewardID = id;
        var player = GameSaver.Instance.Recoder;
        if (DICT_VEHICLE.Para.TryGetValue(id, out var vehicle) && vehicle is not null)
        {
            RewardType = ShopType.Vehicle;
            m_vehicleExcelData = vehicle;
            m_objVehicleData = player.m_vehicleMgr.FindVehicleData(id);
        }
        else if (DICT_PEOPLE_MODEL.Para.TryGetValue(id, out var model) && model is not null)
        {
            RewardType = ShopType.Role;
            m_modelExcelData = model;
            m_objModelData = player.m_modelMgr.FindModelData(id);
        }
        else return;
        IconData = IconHelper.GetIcon(id);
    }

    public bool Unlock() => RewardType switch
    {
        ShopType.Vehicle => UnlockVehicle(),
        ShopType.Role => UnlockRole(),
        _ => false,
    };

    public bool UnlockRole()
    {
        // A refused unlock returns before the outfit and the sound, so true means the model was
        // unlocked by this call.
        if (m_objModelData is null || !GameSaver.Instance.Recoder.m_modelMgr.UnlockModel(RewardID)) return false;
        if (MatchInInit() is { } game && m_modelExcelData is not null)
        {
            Debugger.Log("[Ovik] 解锁后直接切换角色：{0} ", RewardID);
            game.ChangePlayerModel(m_modelExcelData);
        }
        AudioClipManager.Instance.PlayAudio(EAudioClipType.GetShopItem);
        return true;
    }

    public bool UnlockVehicle()
    {
        if (m_objVehicleData is null || !GameSaver.Instance.Recoder.m_vehicleMgr.UnlockVehicle(RewardID)) return false;
        if (MatchInInit() is { } game)
        {
            Debugger.Log("[Ovik] 解锁后直接切换载具：{0} ", RewardID);
            // With no match data or no player entry the change is skipped, yet the unlock still
            // counts and the method returns true.
            game.m_gameData?.m_peopleDatas.Find(p => p.IsPlayer)?.ChangeVehicle(m_vehicleExcelData);
        }
        AudioClipManager.Instance.PlayAudio(EAudioClipType.GetShopItem);
        return true;
    }

    // The player is dressed at once only while the match has not started.
    static GameController? MatchInInit() =>
        GameController.Instance is { m_gameState: EGameState.Init } game && Engine.EngineObject.IsAlive(game) ? game : null;
}
