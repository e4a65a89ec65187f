namespace Engine.UI;

/// <summary>Clips the node's descendants (and pointer hits on them) to its rectangle.</summary>
public sealed class Mask : Component
{
    /// <summary>When off, the node's own graphic is not drawn; it still clips.</summary>
    public bool ShowMaskGraphic = true;
}
