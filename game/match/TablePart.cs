using Engine;

namespace TableArena.Match;

/// <summary>One segment of the table top, on which foods and props are placed.</summary>
public class TablePart : Component
{
}
