namespace TableArena.Tables;

/// <summary>The COMMON_LABEL table, loaded on first access and kept for the run.</summary>
public static class DICT_COMMON_LABEL
{
    public static OrderedDictionary<int, COMMON_LABEL_DATA?> Para => TableCache<COMMON_LABEL, COMMON_LABEL_DATA>.Para;
}
