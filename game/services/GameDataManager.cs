using TableArena.Core;
using TableArena.Progress;

namespace TableArena.Services;

/// <summary>The analytics facade. Reports nothing yet; the sinks come with the analytics.</summary>
public class GameDataManager : OrvaneSingleton<GameDataManager>
{
    public void Upgrade(string upgradeItem, ObjItem spendItem)
    {
    }
}
