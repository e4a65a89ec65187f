using System.Globalization;

namespace TableArena.Progress.Save;

/// <summary>The save form: one compact JSON record, UTF-8 with a byte-order mark.</summary>
public static class SaveJson
{
    public static byte[] Write<T>(T record, SaveValue<T> shape)
    {
        var writer = new SaveJsonWriter();
        shape.Write(writer, record);
        return writer.Written.ToArray();
    }

    /// <summary>The record read whole, or a <see cref="SaveFormatException"/> naming the file and the place.</summary>
    public static T Read<T>(ReadOnlySpan<byte> bytes, SaveValue<T> shape, string file)
    {
        var text = SaveJsonParser.ToText(bytes, file);
        var root = SaveJsonParser.Parse(text, file);
        // A file of none of the record's members ("{}", another program's JSON) is no save: read as one, it
        // would start a fresh game whose first save replaces the backup.
        if (shape.HoldsNothingOf(root))
        {
            var (line, column) = SaveJsonParser.Place(text, root.Offset);
            throw new SaveFormatException(file, line, column, null, "the record holds none of the save's members");
        }
        // Nor is a save record with a member or two ({"m_playerName":"X"}), or with those every save holds but
        // empty ({"m_exp":{},...}): the same fresh game would follow. Other members may be missing, as a save
        // written before they existed lacks them.
        if (ReferenceEquals(shape, StorageShapes.Player) && root.Kind == SaveJsonKind.Object && Incomplete(root) is { } gap)
        {
            var (line, column) = SaveJsonParser.Place(text, gap.Node.Offset);
            throw new SaveFormatException(file, line, column, gap.Member, gap.Reason);
        }
        try { return shape.Read(root); }
        catch (SaveBindError e)
        {
            var (line, column) = SaveJsonParser.Place(text, e.Offset);
            throw new SaveFormatException(file, line, column, e.MemberPath, e.Message);
        }
    }

    /// <summary>
    /// The first of what every save holds that the record lacks: the node to place it at, the member path (null for
    /// the record itself) and the reason. A member of the wrong kind is left to the read, which names it.
    /// </summary>
    static (SaveJsonNode Node, string? Member, string Reason)? Incomplete(SaveJsonNode root)
    {
        foreach (var required in StorageShapes.PlayerRequired)
        {
            if (Last(root, required.Name) is not { } record) return (root, null, Lacks(required.Name));
            if (record.Kind != SaveJsonKind.Object) continue;
            foreach (var name in required.Members)
                if (Last(record, name) is null) return (record, required.Name, Lacks(name));
            if (required.List is not { } list || Last(record, list.Name) is not { Kind: SaveJsonKind.Array } items) continue;
            var path = required.Name + "." + list.Name;
            if (list.Filled && items.Items!.Count == 0) return (items, path, "the list is empty; every save holds at least one entry");
            // An entry of nothing ({}) reads as level 0 or an item of no kind: the progress it stood for is gone.
            for (int i = 0; i < items.Items!.Count; i++)
            {
                if (items.Items[i] is not { Kind: SaveJsonKind.Object } entry) continue;
                foreach (var name in list.EntryMembers)
                    if (Last(entry, name) is null)
                        return (entry, string.Create(CultureInfo.InvariantCulture, $"{path}[{i}]"), $"the record lacks {name}, which every entry of the list holds");
            }
        }
        return null;
    }

    static string Lacks(string name) => $"the record lacks {name}, which every save holds";

    // Of a repeated member the last one counts, as in the read.
    static SaveJsonNode? Last(SaveJsonNode record, string name)
    {
        SaveJsonNode? found = null;
        foreach (var (key, value) in record.Members!)
            if (key == name) found = value;
        return found;
    }
}
