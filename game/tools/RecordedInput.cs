using System.Numerics;

namespace TableArena.Tools;

/// <summary>One input a play-through gave, by the frame it was given in; typed text carries its text.</summary>
public readonly record struct RecordedInput(int Frame, RecordedInputKind Kind, Vector2 Position, string? Text = null);
