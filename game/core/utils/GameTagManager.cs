namespace TableArena.Core.Utils;

/// <summary>The object tag of each game tag.</summary>
public static class GameTagManager
{
    static readonly Dictionary<EGameTag, string> m_tag_name = Enum.GetValues<EGameTag>().ToDictionary(v => v, v => v.ToString());

    /// <summary>The tag's name; a value outside the table is a missing-key error.</summary>
    public static string GetTagName(EGameTag tag) => m_tag_name[tag];
}
