namespace TableArena.Progress;

/// <summary>The game modes; the values are the keys of the game-mode table rows.</summary>
public enum EGameType
{
    Normal = 5020001,
    SingleDish = 5020002,
    Block = 5020003,
}
