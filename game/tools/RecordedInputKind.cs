namespace TableArena.Tools;

/// <summary>The pointer inputs a play-through gives.</summary>
public enum RecordedInputKind
{
    Click,
    Down,
    Move,
    Up,
}
