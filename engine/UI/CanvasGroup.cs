namespace Engine.UI;

/// <summary>
/// Alpha, interactability and hit-testing for a whole subtree. Alpha multiplies down through nested groups; a
/// subtree whose alpha comes to zero takes no clicks either, so a button hidden only by alpha cannot be pressed.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;

    /// <summary>When set, groups above this one have no effect on the subtree.</summary>
    public bool IgnoreParentGroups;
}
