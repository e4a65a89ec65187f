/*
 * Turns the serialised manifest bytes into an AssetBundleConfig. Read decodes the stream into
 * generic records, checks the root's type name and passes each ABList element to ReadABBase, while
 * ReadList unwraps both the outer list and each dependency list. Values are copied by member name,
 * so these names must match the ones AssetBundleConfigWriter emits.
 */
using System.Formats.Nrbf;

namespace TableArena.Assets;

/// <summary>
/// Decodes the manifest's MS-NRBF graph with the safe record decoder: nothing in the stream decides what types are
/// made. Anything that is not the expected graph is an <see cref="InvalidDataException"/>.
/// </summary>
public static class AssetBundleConfigReader
{
    public static AssetBundleConfig Read(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            if (NrbfDecoder.Decode(stream) is not ClassRecord root || root.TypeName.FullName != "AssetBundleConfig")
                throw new InvalidDataException("the root object is not an AssetBundleConfig");
            var config = new AssetBundleConfig();
            // The cast yields null for an element that is null or not a class record, and
            // ReadABBase rejects both.
            foreach (var record in ReadList<SerializationRecord>(root.GetClassRecord("ABList"), "ABList"))
                config.ABList.Add(ReadABBase(record as ClassRecord));
            return config;
        }
        catch (InvalidDataException) { throw; }
        catch (Exception e)
        {
            // Decoder errors, missing members and wrong member types are wrapped here, because
            // AssetBundleManager catches only InvalidDataException when it loads the manifest.
            throw new InvalidDataException(e.Message, e);
        }
    }

    static ABBase ReadABBase(ClassRecord? record)
    {
        if (record is null || record.TypeName.FullName != "ABBase") throw new InvalidDataException("an ABList element is not an ABBase");
        var dependencies = record.GetClassRecord("ABDependce");
        return new ABBase
        {
            Path = record.GetString("Path") ?? "",
            Crc = record.GetUInt32("Crc"),
            ABName = record.GetString("ABName") ?? throw new InvalidDataException("an ABBase has no ABName"),
            AssetName = record.GetString("AssetName") ?? throw new InvalidDataException("an ABBase has no AssetName"),
            // a missing list means no dependencies
            ABDependce = dependencies is null ? [] : [.. ReadList<string>(dependencies, "ABDependce").Select(d => d ?? throw new InvalidDataException("a null dependency name"))],
        };
    }

    /// <summary>The first _size items of a serialised List`1.</summary>
    static IEnumerable<T?> ReadList<T>(ClassRecord? list, string member) where T : class
    {
        // Only the start of the name is compared, since the element type follows it in brackets.
        if (list is null || !list.TypeName.FullName.StartsWith("System.Collections.Generic.List`1", StringComparison.Ordinal))
            throw new InvalidDataException($"{member} is not a list");
        if (list.GetArrayRecord("_items") is not SZArrayRecord<T> items) throw new InvalidDataException($"{member} holds no item array of the right kind");
        var array = items.GetArray();
        int size = list.GetInt32("_size");
        // A list's backing array may be longer than its contents: size 3 with 4 slots yields the
        // first three, while size 5 with 4 slots is rejected.
        if (size < 0 || size > array.Length) throw new InvalidDataException($"{member} has a size of {size} for {array.Length} items");
        return array.Take(size);
    }
}
