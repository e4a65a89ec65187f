namespace TableArena.Tables;

/// <summary>Keys of the TEXT_CONST rows that the code names.</summary>
public enum ETextConstID
{
    UPGRADE_NAME_COVEYOR = 5020201,
    UPGRADE_NAME_KNIFE = 5020202,
    UPGRADE_NAME_OFFLINE = 5020203,
    UPGRADE_VALUE_FORMAT_OFFLINE = 5020204,
}
