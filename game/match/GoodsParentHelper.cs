using Engine;

namespace TableArena.Match;

/// <summary>Builds the hand holders of people.</summary>
public static class GoodsParentHelper
{
    /// <summary>The hand holder of a FOOD_PARENT row under root; none until the holders are built.</summary>
    public static GoodsParents? SetupGoodParents(int parentID, Transform root) => null;
}
