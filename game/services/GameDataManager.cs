using TableArena.Core;
using TableArena.Progress;

namespace TableArena.Services;

/// <summary>The analytics facade. Reports nothing yet; the sinks come with the analytics.</summary>
public class GameDataManager : OrvaneSingleton<GameDataManager>
{
    public void Upgrade(string upgradeItem, ObjItem spendItem)
    {
    }

    public void StartLevel(int level) { }

    public void UseRoleInGame(int modelId) { }

    public void UseVehicleInGame(int vehicleId) { }

    public void OnLevelCompleted(int levelID, int score) { }

    public void On1stRankInLevel(int level) { }

    public void OnMiddleRankInLevel(int level) { }

    public void OnLastRankInLevel(int level) { }
}
