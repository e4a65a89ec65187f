using TableArena.Core.States;

namespace TableArena.Actors;

/// <summary>A state of a person's machine; the concrete states replace this entry, which only clears the flag.</summary>
public class PeopleState(PeopleStateData data) : StateBase(data)
{
    public PeopleStateData m_peopleStateData = data;

    public override void EnterStateInherit() => m_peopleStateData.SetFlag(EPeopleState.Base);
}
