namespace TableArena.Tables;

/// <summary>The ROBOT_NAUGHTY table, loaded on first access and kept for the run.</summary>
public static class DICT_ROBOT_NAUGHTY
{
    public static OrderedDictionary<int, ROBOT_NAUGHTY_DATA?> Para => TableCache<ROBOT_NAUGHTY, ROBOT_NAUGHTY_DATA>.Para;
}
