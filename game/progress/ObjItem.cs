namespace TableArena.Progress;

/// <summary>An item stack of the bag.</summary>
public class ObjItem
{
}
