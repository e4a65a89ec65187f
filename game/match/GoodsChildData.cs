/*
 * Pairs a food with the index of the column GoodsParent.AddFoodChild last put it on; an entry
 * without a food still takes up a level.
 */
namespace TableArena.Match;

/// <summary>One food in a stack column.</summary>
public class GoodsChildData
{
    public GoodsObj? m_foodObj;
    public int m_parentIndex;

    public GoodsChildData() { }

    public GoodsChildData(GoodsObj? food) => m_foodObj = food;

    public void SetParentIndex(int index) => m_parentIndex = index;
}
