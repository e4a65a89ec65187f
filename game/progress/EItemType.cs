namespace TableArena.Progress;

/// <summary>The kind of an item (TYPE of its ITEMS row).</summary>
public enum EItemType
{
    Resource = 1,
}
