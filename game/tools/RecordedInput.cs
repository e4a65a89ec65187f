using System.Numerics;

namespace TableArena.Tools;

/// <summary>One pointer input a play-through gave, by the frame it was given in.</summary>
public readonly record struct RecordedInput(int Frame, RecordedInputKind Kind, Vector2 Position);
