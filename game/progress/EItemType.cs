namespace TableArena.Progress;

/// <summary>The kind of an item (the TYPE of its ITEMS row).</summary>
public enum EItemType
{
    None = 0,
    Resource = 1,
}
