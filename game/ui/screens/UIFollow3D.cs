using Engine;
using TableArena.Match;

namespace TableArena.UI.Screens;

/// <summary>The head tips over the people.</summary>
public class UIFollow3D : Component
{
    public void UpdatePeopleData(RuntimePeopleData peopleData) { }
}
