namespace TableArena.Tables;

/// <summary>The RANK_CONST table, loaded on first access and kept for the run.</summary>
public static class DICT_RANK_CONST
{
    public static OrderedDictionary<int, RANK_CONST_DATA?> Para => TableCache<RANK_CONST, RANK_CONST_DATA>.Para;
}
