using Engine;

namespace TableArena.Match;

/// <summary>One column of a food stack.</summary>
public class GoodsParent : Component
{
}
