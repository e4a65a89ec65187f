namespace TableArena.Protocol;

/// <summary>When the encoder writes a field beyond its kind's rule (numbers always, strings and messages when set, lists per element).</summary>
public enum Written
{
    ByKind,
    /// <summary>A number written only when it is not 0.</summary>
    WhenNotZero,
    /// <summary>A string written only when it holds at least one character.</summary>
    WhenNotEmpty,
}
