using TableArena.Assets;

namespace TableArena.Core.Utils;

/// <summary>The game's effect table: its first use fills the effect-path table with the game's effects.</summary>
public static class FxPath
{
    public const int GoldFx = 1;
    public const string GoldFxPath = "Assets/AssetBundle/Prefabs/Fx/Fx_Gold.prefab";

    static FxPath() => Init();

    /// <summary>Fills the effect table; again after a reset of class-wide state, which empties it.</summary>
    public static void Init() => FxPathBase.m_fxDict = new Dictionary<int, string> { [GoldFx] = GoldFxPath };
}
