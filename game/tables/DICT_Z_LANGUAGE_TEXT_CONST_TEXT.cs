namespace TableArena.Tables;

/// <summary>The Z_LANGUAGE_TEXT_CONST_TEXT table, loaded on first access and kept for the run.</summary>
public static class DICT_Z_LANGUAGE_TEXT_CONST_TEXT
{
    public static OrderedDictionary<int, Z_LANGUAGE_TEXT_CONST_TEXT_DATA?> Para => TableCache<Z_LANGUAGE_TEXT_CONST_TEXT, Z_LANGUAGE_TEXT_CONST_TEXT_DATA>.Para;
}
