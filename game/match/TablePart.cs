using System.Numerics;
using Engine;

namespace TableArena.Match;

/// <summary>One segment of the table top, on which foods and props are placed.</summary>
public class TablePart : Component
{
    public float m_createFoodsRadius;
    public float m_createFoodsHeight;

    /// <summary>A random point over the segment, within its spawn radius and height band.</summary>
    public Vector3 GetFoodRandomPos()
    {
        float a = SharedRandom.Range(0f, 6.2831855f);
        float r1 = SharedRandom.Range(0f, m_createFoodsRadius);
        float r2 = SharedRandom.Range(0f, m_createFoodsRadius);
        float h = SharedRandom.Range(m_createFoodsHeight, m_createFoodsHeight + 2f);
        return Transform.Position + new Vector3(r1 * MathF.Cos(a), h, r2 * MathF.Sin(a));
    }
}
