namespace TableArena.Tables;

/// <summary>The PROPERTY table, loaded on first access and kept for the run.</summary>
public static class DICT_PROPERTY
{
    public static OrderedDictionary<int, PROPERTY_DATA?> Para => TableCache<PROPERTY, PROPERTY_DATA>.Para;
}
