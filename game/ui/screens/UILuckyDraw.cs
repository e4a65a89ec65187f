using TableArena.Progress;

namespace TableArena.UI.Screens;

/// <summary>The lucky-draw popout.</summary>
public partial class UILuckyDraw
{
    /// <summary>Called when the lucky draw closes, with the prize drawn.</summary>
    public delegate void OnCloseLuckyDraw(LuckyDrawItemData item);
}
