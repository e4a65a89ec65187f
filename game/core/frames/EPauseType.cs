namespace TableArena.Core.Frames;

/// <summary>Reasons for pausing the frame clock; it plays only once no reason is left.</summary>
public enum EPauseType
{
    None = 0,
    Normal = 1,
    Guide = 2,
    PreGame = 3,
}
