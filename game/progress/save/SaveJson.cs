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
        // Nor is a save record with a member or two ({"m_playerName":"X"}): the same fresh game would follow. Other
        // members may be missing, as a save written before they existed lacks them.
        if (ReferenceEquals(shape, StorageShapes.Player) && root.Kind == SaveJsonKind.Object
            && StorageShapes.PlayerRequired.FirstOrDefault(name => !root.Members!.Exists(m => m.Key == name)) is { } lacking)
        {
            var (line, column) = SaveJsonParser.Place(text, root.Offset);
            throw new SaveFormatException(file, line, column, null, $"the record lacks {lacking}, which every save holds");
        }
        try { return shape.Read(root); }
        catch (SaveBindError e)
        {
            var (line, column) = SaveJsonParser.Place(text, e.Offset);
            throw new SaveFormatException(file, line, column, e.MemberPath, e.Message);
        }
    }
}
