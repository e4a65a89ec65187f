namespace TableArena.Progress.Save;

/// <summary>One parsed value of a save file, with the offset it starts at (for error places).</summary>
public sealed class SaveJsonNode
{
    public SaveJsonKind Kind { get; init; }
    public int Offset { get; init; }

    /// <summary>The text of a string, or the raw token of a number.</summary>
    public string? Text { get; init; }

    public bool Bool { get; init; }

    /// <summary>Members in file order, repeats included (the last one counts).</summary>
    public List<KeyValuePair<string, SaveJsonNode>>? Members { get; init; }

    public List<SaveJsonNode>? Items { get; init; }
}
