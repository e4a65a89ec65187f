namespace TableArena.Tables;

/// <summary>The SIGN_ACTIVITY table, loaded on first access and kept for the run.</summary>
public static class DICT_SIGN_ACTIVITY
{
    public static OrderedDictionary<int, SIGN_ACTIVITY_DATA?> Para => TableCache<SIGN_ACTIVITY, SIGN_ACTIVITY_DATA>.Para;
}
