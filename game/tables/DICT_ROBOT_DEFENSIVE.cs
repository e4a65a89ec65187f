namespace TableArena.Tables;

/// <summary>The ROBOT_DEFENSIVE table, loaded on first access and kept for the run.</summary>
public static class DICT_ROBOT_DEFENSIVE
{
    public static OrderedDictionary<int, ROBOT_DEFENSIVE_DATA?> Para => TableCache<ROBOT_DEFENSIVE, ROBOT_DEFENSIVE_DATA>.Para;
}
