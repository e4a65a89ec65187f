/*
 * Measures the flat distance between two transforms looked up once at construction, and writes the
 * Throw flag only when the test passes.
 */
using System.Numerics;
using Engine;

namespace TableArena.Actors;

/// <summary>Allowed to throw and, on the ground plane, within the own dish's throw distance.</summary>
public class PeopleStateCondition_ApproachDepositor : PeopleStateCondition
{
    public Transform? m_peopleTf;
    public Transform? m_dishTf;

    public PeopleStateCondition_ApproachDepositor(PeopleStateData data) : base(data)
    {
        m_peopleTf = data.m_peopleObj?.Transform;
        m_dishTf = data.m_dishData?.m_dishObj?.Transform;
    }

    public override bool ConditionComplete()
    {
        var d = m_peopleStateData;
        if (!d.CanThrow || m_peopleTf is null || m_dishTf is null) return false;
        var gap = m_peopleTf.Position - m_dishTf.Position;
        // Height is dropped: a gap of (3, 10, 4) counts as 5.
        float distance = new Vector2(gap.X, gap.Z).Length();
        // Without dish data the limit is 0; Holds comes last because it changes the flag.
        return distance <= (d.m_dishData?.ThrowDistance ?? 0f) && Holds(EPeopleState.Throw);
    }
}
