namespace TableArena.Core.Utils;

/// <summary>The engine layer name of each game layer.</summary>
public static class GameLayerManager
{
    static readonly Dictionary<EGameLayer, string> m_layer_name = Enum.GetValues<EGameLayer>().ToDictionary(v => v, v => v.ToString());

    /// <summary>The layer's name; a value outside the table is a missing-key error.</summary>
    public static string GetLayerName(EGameLayer layer) => m_layer_name[layer];
}
