namespace TableArena.Tables;

/// <summary>The CHAPTER table, loaded on first access and kept for the run.</summary>
public static class DICT_CHAPTER
{
    public static OrderedDictionary<int, CHAPTER_DATA?> Para => TableCache<CHAPTER, CHAPTER_DATA>.Para;
}
