namespace TableArena.Tables;

/// <summary>The SKY_BOX table, loaded on first access and kept for the run.</summary>
public static class DICT_SKY_BOX
{
    public static OrderedDictionary<int, SKY_BOX_DATA?> Para => TableCache<SKY_BOX, SKY_BOX_DATA>.Para;
}
