namespace TableArena.Tables;

/// <summary>How a character model or vehicle is obtained (UNLOCK_TYPE of PEOPLE_MODEL and VEHICLE).</summary>
public enum UnlockType
{
    None = 0,
    Gold = 1,
    Advertise = 2,
    Reward = 3,
}
