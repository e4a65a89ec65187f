using Engine;

namespace TableArena.UI.Screens;

/// <summary>The home screen's component; it has nothing to set up.</summary>
public class UIMainHome : Component
{
    public void InitSelf() { }
}
