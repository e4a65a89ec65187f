/*
 * Serialises a manifest into the binary record stream that AssetBundleConfigReader decodes. Write
 * creates one Graph per call, and WriteRoot emits the header, the library, the root, its list, the
 * item array and then the ABBase records. Objects point to each other by id, so an id may be
 * referenced before its record appears. The first record of a repeated class carries the full
 * layout and later ones name that record's id. Field order, counts and type codes are part of the
 * format, so writes can't be reordered freely.
 */
using System.Text;

namespace TableArena.Assets;

/// <summary>
/// Writes a manifest as the MS-NRBF object graph the runtime reads: an "AssetBundleConfig" whose "ABList" is a
/// List`1 of "ABBase" records, each with its dependency names as a List`1 of strings. The content build uses it.
/// </summary>
public static class AssetBundleConfigWriter
{
    const string LibraryName = "Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    const string ABBaseListType = "System.Collections.Generic.List`1[[ABBase, " + LibraryName + "]]";
    const string StringListType = "System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";
    /// <summary>
    /// Shares one number space with the object ids, which is why NewId steps over it.
    /// </summary>
    const int LibraryId = 2;

    /// <summary>
    /// The byte that opens each record and tells the decoder how to read what follows; the numbers
    /// are fixed by the format.
    /// </summary>
    enum Rec : byte
    {
        Header = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4, ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6, BinaryArray = 7, MemberReference = 9, ObjectNull = 10, MessageEnd = 11,
        BinaryLibrary = 12, ArraySingleString = 17,
    }

    enum BinType : byte { Primitive = 0, String = 1, SystemClass = 3, Class = 4, StringArray = 6 }

    const byte PrimitiveInt32 = 8;
    const byte PrimitiveUInt32 = 15;

    public static byte[] Write(AssetBundleConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        using var ms = new MemoryStream();
        // Disposing the writer flushes it before the bytes are taken, and leaveOpen keeps the
        // stream usable for that.
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
            new Graph(w).WriteRoot(config);
        return ms.ToArray();
    }

    sealed class Graph(BinaryWriter w)
    {
        int nextId = 1;
        /// <summary>
        /// Id of the first ABBase record, whose layout later ones reuse; 0 means none has been
        /// written. stringListMetadata works likewise for dependency lists.
        /// </summary>
        int abBaseMetadata;
        int stringListMetadata;

        /// <summary>
        /// Gives 1, 3, 4, 5 and so on: when nextId is 2 it jumps to 4 and the call returns 3.
        /// </summary>
        int NewId() => nextId == LibraryId ? (nextId += 2) - 1 : nextId++;

        public void WriteRoot(AssetBundleConfig config)
        {
            w.Write((byte)Rec.Header);
            w.Write(1);   // root id
            w.Write(-1);  // header id
            w.Write(1);
            w.Write(0);
            w.Write((byte)Rec.BinaryLibrary);
            w.Write(LibraryId);
            w.Write(LibraryName);

            // Must be the first id taken, because the header has already named 1 as the root.
            int rootId = NewId();
            int listId = NewId();
            ClassHeader(Rec.ClassWithMembersAndTypes, rootId, "AssetBundleConfig", ["ABList"], [BinType.SystemClass], [ABBaseListType]);
            // A class from a library ends its layout with the library id; the system list classes
            // below have none.
            w.Write(LibraryId);
            Reference(listId);

            var items = config.ABList ?? [];
            int arrayId = NewId();
            ClassHeader(Rec.SystemClassWithMembersAndTypes, listId, ABBaseListType, ["_items", "_size", "_version"],
                [BinType.Class, BinType.Primitive, BinType.Primitive], [("ABBase[]", LibraryId), PrimitiveInt32, PrimitiveInt32]);
            Reference(arrayId);
            // The count is written twice, for _size and then for _version; the array below has
            // exactly that many slots, with no spare capacity.
            w.Write(items.Count);
            w.Write(items.Count);

            w.Write((byte)Rec.BinaryArray);
            w.Write(arrayId);
            w.Write((byte)0); // single
            w.Write(1);       // rank
            w.Write(items.Count);
            w.Write((byte)BinType.Class);
            w.Write("ABBase");
            w.Write(LibraryId);
            // Ids are fixed while the array's references are written, so the second loop can emit
            // each record under the id its slot promised.
            var ids = new int[items.Count];
            for (int i = 0; i < items.Count; i++)
            {
                // A null entry still fills its slot, keeping the array at its declared length.
                if (items[i] is null) { w.Write((byte)Rec.ObjectNull); continue; }
                ids[i] = NewId();
                Reference(ids[i]);
            }
            for (int i = 0; i < items.Count; i++)
                if (items[i] is { } record) WriteABBase(ids[i], record);
            w.Write((byte)Rec.MessageEnd);
        }

        void WriteABBase(int id, ABBase record)
        {
            if (abBaseMetadata == 0)
            {
                abBaseMetadata = id;
                ClassHeader(Rec.ClassWithMembersAndTypes, id, "ABBase", ["Path", "Crc", "ABName", "AssetName", "ABDependce"],
                    [BinType.String, BinType.Primitive, BinType.String, BinType.String, BinType.SystemClass],
                    [null, PrimitiveUInt32, null, null, StringListType]);
                w.Write(LibraryId);
            }
            else ClassWithId(id, abBaseMetadata);
            String(record.Path);
            w.Write(record.Crc);
            String(record.ABName);
            String(record.AssetName);
            // A null list is written as a null member, which the reader turns into an empty list.
            if (record.ABDependce is null)
            {
                w.Write((byte)Rec.ObjectNull);
                return;
            }
            // ABDependce is the last member, so the list record that follows this reference starts
            // only after the owner's values are complete.
            int listId = NewId();
            Reference(listId);
            WriteStringList(listId, record.ABDependce);
        }

        void WriteStringList(int id, List<string> names)
        {
            int arrayId = NewId();
            if (stringListMetadata == 0)
            {
                stringListMetadata = id;
                ClassHeader(Rec.SystemClassWithMembersAndTypes, id, StringListType, ["_items", "_size", "_version"],
                    [BinType.StringArray, BinType.Primitive, BinType.Primitive], [null, PrimitiveInt32, PrimitiveInt32]);
            }
            else ClassWithId(id, stringListMetadata);
            // Values follow the member order _items, _size, _version; the array itself comes after
            // all three.
            Reference(arrayId);
            w.Write(names.Count);
            w.Write(names.Count);
            w.Write((byte)Rec.ArraySingleString);
            w.Write(arrayId);
            w.Write(names.Count);
            foreach (var name in names) String(name);
        }

        /// <summary>
        /// The three arrays run in parallel, one entry per member, but are written as all names,
        /// then all types, then all extra infos. For the string list that means 3, three names,
        /// three type bytes and then two Int32 codes.
        /// </summary>
        void ClassHeader(Rec kind, int id, string name, string[] members, BinType[] types, object?[] infos)
        {
            w.Write((byte)kind);
            w.Write(id);
            w.Write(name);
            w.Write(members.Length);
            foreach (var m in members) w.Write(m);
            foreach (var t in types) w.Write((byte)t);
            foreach (var info in infos)
            {
                switch (info)
                {
                    // String and string array members need no further type information, so nothing
                    // is written for them.
                    case null: break;
                    case byte primitive: w.Write(primitive); break;
                    case string systemClass: w.Write(systemClass); break;
                    case (string className, int library): w.Write(className); w.Write(library); break;
                }
            }
        }

        void ClassWithId(int id, int metadata)
        {
            w.Write((byte)Rec.ClassWithId);
            w.Write(id);
            w.Write(metadata);
        }

        void Reference(int id)
        {
            w.Write((byte)Rec.MemberReference);
            w.Write(id);
        }

        /// <summary>
        /// Each non-null string gets its own id and is written in full, even when the same text
        /// occurred before.
        /// </summary>
        void String(string? value)
        {
            if (value is null) { w.Write((byte)Rec.ObjectNull); return; }
            w.Write((byte)Rec.BinaryObjectString);
            w.Write(NewId());
            w.Write(value);
        }
    }
}
