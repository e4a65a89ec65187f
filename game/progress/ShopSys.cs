namespace TableArena.Progress;

/// <summary>The system of its feature state; no code of the game enters that state.</summary>
public class ShopSys : FeatureSystem
{
}
