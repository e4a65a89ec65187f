using TableArena.Core;
using TableArena.Progress;

namespace TableArena.Match;

/// <summary>Dresses the table: cloth, lighting and sky box.</summary>
public class TableClothMgr : OrvaneSingleton<TableClothMgr>
{
    public void ChangeTableCloth(ObjTableCloth? cloth) { }

    public void ResetLightingSettings() { }
}
