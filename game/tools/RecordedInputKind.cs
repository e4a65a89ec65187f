namespace TableArena.Tools;

/// <summary>The inputs a play-through gives.</summary>
public enum RecordedInputKind
{
    Click,
    Down,
    Move,
    Up,
    Type,
    Enter,
}
