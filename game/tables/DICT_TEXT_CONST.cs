namespace TableArena.Tables;

/// <summary>The TEXT_CONST table, loaded on first access and kept for the run.</summary>
public static class DICT_TEXT_CONST
{
    public static OrderedDictionary<int, TEXT_CONST_DATA?> Para => TableCache<TEXT_CONST, TEXT_CONST_DATA>.Para;
}
