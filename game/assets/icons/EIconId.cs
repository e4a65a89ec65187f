namespace TableArena.Assets.Icons;

/// <summary>Icon ids the code names itself (ids of the COMMON_ICON table).</summary>
public enum EIconId
{
    NoVehicle = 1060101,
}
