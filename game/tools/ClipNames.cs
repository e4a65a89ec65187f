namespace TableArena.Tools;

/// <summary>Body clips ("Root_") play on layer 0; part clips ("Node_" + part + "_" + rest) on layer 1 over their part's node.</summary>
public static class ClipNames
{
    public static bool IsBody(string clip) => clip.Contains("Root_", StringComparison.Ordinal);

    public static bool IsPart(string clip) => !IsBody(clip) && clip.Contains("Node_", StringComparison.Ordinal);

    /// <summary>The clip name up to its second "_" ("Node_Eye_Wink" mixes "Node_Eye"); the whole name without one.</summary>
    public static string MixingNode(string clip)
    {
        int first = clip.IndexOf('_', StringComparison.Ordinal);
        int second = first < 0 ? -1 : clip.IndexOf('_', first + 1);
        return second < 0 ? clip : clip[..second];
    }
}
