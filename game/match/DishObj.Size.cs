/*
 * Resizes the dish in a fixed order: parts are scaled, then the dish shifts and DishPos updates,
 * then the wall radius is measured from that DishPos.
 */
using System.Numerics;

namespace TableArena.Match;

public partial class DishObj
{
    /// <summary>Scales the sized parts, shifts the dish so its anchor stays near where it was and rebuilds the wall ring.</summary>
    public virtual void SetDishSize(float size)
    {
        m_curSize = size;
        foreach (var part in m_needChangeSizeTfs)
            if (part is not null) part.LocalScale = new Vector3(size, part.LocalScale.Y, size);
        // Zero marks the first size since Init: it becomes the baseline and shifts nothing.
        if (m_initSize == 0)
        {
            m_initSize = size;
            if (m_anchor is not null) m_initAnchorPos = m_anchor.Position;
        }
        MoveDishWithAnchor();
        UpdateAirWall();
    }

    void MoveDishWithAnchor()
    {
        var offset = Vector3.Zero;
        if (m_anchor is not null && m_curSize != m_initSize)
        {
            m_curAnchorPos = m_anchor.Position;
            offset = m_initAnchorPos - m_curAnchorPos;
        }
        // Half the anchor's drift: from x 2 to 3 gives offset -1 and a shift of -0.5.
        Transform.Position += offset * 0.5f;
        DishPos = Transform.Position;
    }

    void UpdateAirWall()
    {
        if (m_airWallAnchor is not null) m_distanceTOAirWall = Vector3.Distance(m_airWallAnchor.Position, DishPos);
        m_airwall?.CreateAirWall(m_distanceTOAirWall);
    }
}
