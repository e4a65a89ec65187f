namespace Engine;

/// <summary>What a <see cref="SceneTween"/> animates on its target.</summary>
public enum SceneTweenKind
{
    LocalMove,
    Scale,

    /// <summary>Local Euler degrees, blended per axis (so a document can ask for a whole turn).</summary>
    Rotation,

    /// <summary>The alpha of the target's canvas group (From.X to To.X).</summary>
    Alpha,
}
