namespace TableArena.Services;

/// <summary>The ad network of an adapter.</summary>
public enum ADPlatform
{
    None = 0,
    Union = 2,
    AnyThink = 3,
}
