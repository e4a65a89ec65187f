namespace TableArena.Tables;

/// <summary>The ROBOT_OFFENSIVE table, loaded on first access and kept for the run.</summary>
public static class DICT_ROBOT_OFFENSIVE
{
    public static OrderedDictionary<int, ROBOT_OFFENSIVE_DATA?> Para => TableCache<ROBOT_OFFENSIVE, ROBOT_OFFENSIVE_DATA>.Para;
}
