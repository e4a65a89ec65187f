namespace Engine.Ads;

/// <summary>What the simulated network does with an ad of one kind.</summary>
public enum AdFill
{
    /// <summary>Loads and plays.</summary>
    Play,

    /// <summary>Every load fails for want of an ad.</summary>
    NoFill,

    /// <summary>Loads, then fails once playing starts.</summary>
    PlayFail,

    /// <summary>Loads, then cannot be shown at all.</summary>
    ShowFail,
}
