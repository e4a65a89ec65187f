using TableArena.Core.States;

namespace TableArena.Actors;

/// <summary>A transition test of a person's machine; this base always holds.</summary>
public class PeopleStateCondition(PeopleStateData data) : ConditionBase(data)
{
    public PeopleStateData m_peopleStateData = data;

    public override bool ConditionComplete() => true;

    /// <summary>Holds and writes its flag.</summary>
    protected bool Holds(EPeopleState flag)
    {
        m_peopleStateData.SetFlag(flag);
        return true;
    }

    protected bool FlagIs(EPeopleState flag) => m_peopleStateData.PeopleState == flag;
}
