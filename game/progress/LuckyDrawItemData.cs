namespace TableArena.Progress;

/// <summary>One lucky-draw prize.</summary>
public class LuckyDrawItemData
{
}
