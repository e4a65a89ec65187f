using Engine;

namespace TableArena.UI.Screens;

/// <summary>The screen of its feature scene; found by its system when the scene is up.</summary>
public class UISetting : Component
{
}
