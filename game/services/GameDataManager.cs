using TableArena.Core;
using TableArena.Progress;

namespace TableArena.Services;

/// <summary>The analytics facade. Reports nothing yet; the sinks come with the analytics.</summary>
public class GameDataManager : OrvaneSingleton<GameDataManager>
{
    public void Upgrade(string upgradeItem, ObjItem spendItem)
    {
    }

    public virtual void StartLevel(int level) { }

    public virtual void UseRoleInGame(int modelId) { }

    public virtual void UseVehicleInGame(int vehicleId) { }

    public virtual void OnLevelCompleted(int levelID, int score) { }

    public virtual void On1stRankInLevel(int level) { }

    public virtual void OnMiddleRankInLevel(int level) { }

    public virtual void OnLastRankInLevel(int level) { }
}
