namespace TableArena.Services;

/// <summary>How an ad ended.</summary>
public enum AdState
{
    Error = -1,
    NotReady = 0,
    Succeed = 1,
    Failed = 2,
    Skipped = 3,
}
