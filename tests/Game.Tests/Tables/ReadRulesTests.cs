/*
 * Feeds hand-built protobuf bytes to QuiloDataSerializer and compares the decoded table with a
 * short text form. Files pairs a rule with its bytes and the expected text; Dump decodes the bytes
 * and prints the entries through the Show overloads, or gives FAIL if decoding throws. Two further
 * tests look at decoded rows directly, for int lists and for a key that differs from the row's ID.
 */
using System.Globalization;
using TableArena.Tables;
using static TableArena.Tests.Tables.Wire;

namespace TableArena.Tests.Tables;

/// <summary>Hand-made GAME_CONSTANT files, one per read rule, decoded and shown entry by entry.</summary>
public sealed class ReadRulesTests
{
    // GAME_CONSTANT columns: 1 ID, 2 NAME, 3 DESCRIPTION, 4 VALUE1, 5 VALUE2, 6 VALUE3, 7 VALUE4 (float list).
    public static TheoryData<string, byte[], string> Files => new()
    {
        { "empty file is an empty table", [], "" },
        { "entry with key only: key present, no row", Entry(Key(5)), "5=none" },
        { "entry without key is stored under 0", Entry(Row(Varint(1, 9))), "0=(9 - 0 0 - [])" },
        { "key: a later field 1 replaces an earlier one", Entry(Key(1), Key(2)), "2=none" },
        { "scalars: last occurrence wins", Entry(Key(1), Row(Varint(4, 1), Text(2, "a"), Fixed32(5, 1), Varint(4, 2), Text(2, "b"), Fixed32(5, 2))), "1=(0 b 2 2 - [])" },
        { "string of length 0 is the empty text", Entry(Key(1), Row(Text(6, ""))), "1=(0 - 0 0 \"\" [])" },
        { "list: packed run of 3 then 2 unpacked", Entry(Key(1), Row(PackedFloats(7, 1, 2, 3), Fixed32(7, 4), Fixed32(7, 5))), "1=(0 - 0 0 - [1,2,3,4,5])" },
        { "list: unpacked, other field, packed", Entry(Key(1), Row(Fixed32(7, 1), Varint(4, 8), PackedFloats(7, 2, 3))), "1=(0 - 8 0 - [1,2,3])" },
        { "second row field merges into the same row", Entry(Key(1), Row(Varint(4, 3), Fixed32(7, 1)), Row(Text(2, "x"), Fixed32(7, 2))), "1=(0 x 3 0 - [1,2])" },
        { "unknown fields of every wire type in the container", Concat(Varint(9, 1), Fixed64(9, 2), Text(9, "z"), Fixed32(9, 3), Group(9), Entry(Key(1))), "1=none" },
        { "unknown fields of every wire type in the entry", Entry(Varint(9, 1), Fixed64(9, 2), Text(9, "z"), Fixed32(9, 3), Group(9), Key(1)), "1=none" },
        { "unknown fields of every wire type in the row", Entry(Key(1), Row(Varint(99, 1), Fixed64(99, 2), Text(99, "z"), Fixed32(99, 3), Group(99), Varint(4, 5))), "1=(0 - 5 0 - [])" },
        { "entries keep file order, keys not ascending", Concat(Entry(Key(30)), Entry(Key(10)), Entry(Key(20))), "30=none 10=none 20=none" },
        { "duplicate key fails the whole file", Concat(Entry(Key(1), Row(Varint(4, 1))), Entry(Key(2)), Entry(Key(1))), "FAIL" },
        { "truncated varint inside an entry", Hex("0A 03 08 80 80"), "FAIL" },
        { "truncated tag at the end of the file", Concat(Entry(Key(1)), [0x8A]), "FAIL" },
        { "entry length past the end of the file", Hex("0A 05 08 01"), "FAIL" },
        { "row length past the end of its entry", Hex("0A 04 12 05 08 01"), "FAIL" },
        { "packed floats not a multiple of four bytes", Entry(Key(1), Row(Block(7, [0, 0, 0]))), "FAIL" },
        { "tag with field number 0", Hex("00 01"), "FAIL" },
        { "wire type 6 is malformed", Hex("0E 01"), "FAIL" },
        { "end of group without its start", Hex("0C"), "FAIL" },
        { "known column with another wire type", Entry(Key(1), Row(Fixed32(4, 1))), "FAIL" },
        { "container entry field that is no block", Varint(1, 1), "FAIL" },
    };

    /// <summary>
    /// The raw hex cases read by hand: in 0A 03 08 80 80, 0A opens a container entry of 3 bytes, 08
    /// announces the key, and both 80 bytes say another byte follows, so the number never ends. In
    /// 0A 04 12 05 08 01 the row claims 5 bytes while its entry has 2 left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void Decodes_by_the_read_rules(string rule, byte[] file, string expected)
    {
        // The rule text is only a label for the failure message and plays no part in decoding.
        Assert.True(Dump(file) == expected, $"{rule}: got \"{Dump(file)}\", expected \"{expected}\"");
    }

    [Fact]
    public void Int32_list_appends_packed_and_unpacked_runs()
    {
        // LEVEL field 5 is SPECIAL_TABLE, an int32 list.
        var file = Entry(Key(1), Row(PackedInts(5, 7, -1, 9), Varint(5, 4), Varint(5, 5)));
        // One packed run and two single values share field 5; they must join into one list in file
        // order, with -1 surviving as a negative number.
        var row = new QuiloDataSerializer().Deserialize<LEVEL>(file).Para[1]!;
        Assert.Equal([7, -1, 9, 4, 5], row.SPECIAL_TABLE);
    }

    [Fact]
    public void The_key_is_not_checked_against_ID()
    {
        // The entry key is 5 and the row's own ID is 6. The row is found under 5 and keeps its 6,
        // so code that needs the lookup key must not take it from ID.
        var row = new QuiloDataSerializer().Deserialize<GAME_CONSTANT>(Entry(Key(5), Row(Varint(1, 6)))).Para[5]!;
        Assert.Equal(6, row.ID);
    }

    /// <summary>
    /// An empty table gives an empty string, which stays distinct from FAIL.
    /// </summary>
    static string Dump(byte[] file)
    {
        GAME_CONSTANT table;
        // Any exception type counts as failure, so the FAIL cases prove rejection but not its
        // cause.
        try { table = new QuiloDataSerializer().Deserialize<GAME_CONSTANT>(file); }
        catch (Exception) { return "FAIL"; }
        // Entries are joined in the table's own enumeration order, which is how the file-order
        // rule becomes visible.
        return string.Join(" ", table.Para.Select(e => $"{e.Key}={Show(e.Value)}"));
    }

    /// <summary>
    /// Prints ID, NAME, VALUE1, VALUE2, VALUE3 and the VALUE4 list; DESCRIPTION is left out, so a
    /// change there would go unnoticed. The list values are formatted with the invariant culture
    /// one by one, because a plain join would use the machine's decimal separator.
    /// </summary>
    static string Show(GAME_CONSTANT_DATA? r) => r is null
        ? "none"
        : string.Create(CultureInfo.InvariantCulture,
            $"({r.ID} {Show(r.NAME)} {r.VALUE1} {r.VALUE2} {Show(r.VALUE3)} [{string.Join(",", r.VALUE4.Select(v => v.ToString(CultureInfo.InvariantCulture)))}])");

    /// <summary>
    /// Keeps absent text (-) apart from text of length 0 (a pair of quotes), a difference one of
    /// the rules depends on.
    /// </summary>
    static string Show(string? s) => s is null ? "-" : s.Length == 0 ? "\"\"" : s;
}
