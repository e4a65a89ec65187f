namespace TableArena.Core.Frames;

/// <summary>What a timer read is taken from: the 1/60 s frames, the 1/30 s frames or the continuous time.</summary>
public enum ETimeDriveType
{
    Frame60 = 0,
    Frame30 = 1,
    Time = 2,
}
