using TableArena.Core;

namespace TableArena.Services;

/// <summary>The one entry point for analytics.</summary>
public class GameDataManager : OrvaneSingleton<GameDataManager>
{
    public void StartLevel(int level) { }

    public void UseRoleInGame(int modelId) { }

    public void UseVehicleInGame(int vehicleId) { }

    public void OnLevelCompleted(int levelID, int score) { }

    public void On1stRankInLevel(int level) { }

    public void OnMiddleRankInLevel(int level) { }

    public void OnLastRankInLevel(int level) { }
}
