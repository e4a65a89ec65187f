namespace TableArena.Match;

/// <summary>The gesture states: what the pointer input asks for.</summary>
public enum EJq2MouseState
{
    Normal = 0,
    Drag = 1,
    Press = 2,
    DoubleFinger = 3,
}
