namespace TableArena.UI.Screens;

/// <summary>Level0: one at a time through the queue; Level1: shown at once, any number.</summary>
public enum EPopoutShowSequence
{
    Level0 = 0,
    Level1 = 1,
}
