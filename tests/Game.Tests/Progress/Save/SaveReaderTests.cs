/*
 * Feeds hand-written JSON to SaveJson.Read and checks either the values it yields or the
 * SaveFormatException it throws. Two tables drive the small record: Accepted pairs a text with a
 * picked value, Unreadable pairs it with the member and reason reported. PlayerEdits does the same
 * for the real player save by editing a good one. The remaining tests cover position, nesting
 * depth, truncation, encoding and size.
 */
using System.Text;
using System.Text.Json.Nodes;
using TableArena.Progress;
using TableArena.Progress.Save;

namespace TableArena.Tests.Progress.Save;

/// <summary>What the reader accepts beyond its own output, and what makes a file unreadable.</summary>
public sealed class SaveReaderTests
{
    /// <summary>
    /// Reads under the file name SaveData_1, which the error checks expect to find again in the
    /// exception.
    /// </summary>
    static SmallRecord Read(string text, bool bom = false)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bom) bytes = [0xEF, 0xBB, 0xBF, .. bytes];
        return SaveJson.Read(bytes, SmallRecord.Shape, "SaveData_1");
    }

    /// <summary>
    /// Missing members keep their defaults, unknown ones are skipped, and of a repeated member the
    /// last wins. The number 9007199254740993 is 2^53 + 1, which a double cannot hold, so a long
    /// must not be parsed by way of a double. Values beyond the range become 0: 1e400 for a double,
    /// and 1e39 for a float, whose limit is about 3.4e38.
    /// </summary>
    public static TheoryData<string, Func<SmallRecord, object?>, object?> Accepted => new()
    {
        { """{"m_count":100}""", r => r.m_count, 100.0 },
        { """{"m_id":5.0,"m_stamp":1e3}""", r => (r.m_id, r.m_stamp), (5, 1000L) },
        { """{"m_stamp":9007199254740993}""", r => r.m_stamp, 9007199254740993L },
        { """{"m_extra":{"deep":[1,{"x":null}]},"m_id":3,"m_other":"x"}""", r => r.m_id, 3 },
        { """{"m_id":3}""", r => (r.m_name, r.m_inner.m_a, r.m_items.Count, r.m_type), ((string?)null, 7, 0, EGameType.Normal) },
        { """{"m_inner":{"m_b":2}}""", r => (r.m_inner.m_a, r.m_inner.m_b), (7, 2.0) },
        { """{"m_id":1,"m_id":2}""", r => r.m_id, 2 },
        { """{"m_name":"\a\0\b"}""", r => r.m_name, "\a\0\b" },
        { """{"m_name":"\u73A9\u73a9\/"}""", r => r.m_name, "玩玩/" },
        { """{"m_name":"玩"}""", r => r.m_name, "玩" },
        { " \r\n\t{ \"m_id\" : 4 ,\n \"m_ids\" : [ 1 , 2 ] } \n", r => (r.m_id, r.m_ids.Count), (4, 2) },
        { """{"m_count":NaN,"m_rate":-Infinity,"m_inner":{"m_b":"Infinity"}}""", r => (r.m_count, r.m_rate, r.m_inner.m_b), (0.0, 0f, 0.0) },
        { """{"m_count":1e400,"m_rate":1e39}""", r => (r.m_count, r.m_rate), (0.0, 0f) },
        { """{"m_type":"Block","m_flag":true}""", r => (r.m_type, r.m_flag), (EGameType.Block, true) },
        { """{"m_name":null}""", r => r.m_name, null },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepted_forms(string text, Func<SmallRecord, object?> pick, object? expected)
    {
        Assert.Equal(expected, pick(Read(text)));
        // A byte order mark in front must make no difference to the result.
        Assert.Equal(expected, pick(Read(text, bom: true)));
    }

    /// <summary>
    /// Columns are the text, the path of the member and a part of the reason. Errors in the value
    /// of a member name its path, with list indexes from zero, as in m_items[1].m_b. Broken syntax
    /// and a wrong root name no member, given here as an empty string. In 01 the 0 already ends the
    /// number, so the reader complains about the 1 that stands where a comma or brace should.
    /// </summary>
    public static TheoryData<string, string, string> Unreadable => new()
    {
        { "{\"m_id\":\"3\"}", "m_id", "expected a whole number, found a text" },
        { "{\"m_id\":2.5}", "m_id", "expected a whole number, found 2.5" },
        { "{\"m_id\":4294967296}", "m_id", "found 4294967296" },
        { "{\"m_id\":NaN}", "m_id", "found NaN or Infinity" },
        // the text of the file is quoted as a short excerpt, however long
        { "{\"m_id\":" + new string('9', 4000) + "}", "m_id", "expected a whole number, found " + new string('9', 37) + "..." },
        { "{\"m_inner\":null}", "m_inner", "expected a record, found null" },
        { "{\"m_items\":{}}", "m_items", "expected a list, found a record" },
        { "{\"m_items\":[{},{\"m_b\":true}]}", "m_items[1].m_b", "expected a number, found true or false" },
        { "{\"m_flag\":0}", "m_flag", "expected true or false" },
        { "{\"m_type\":\"normal\"}", "m_type", "expected one of Normal, SingleDish, Block" },
        { "{\"m_name\":5}", "m_name", "expected a text or null" },
        { "null", "", "expected a record, found null" },
        { "[]", "", "expected a record, found a list" },
        { "{\"m_id\":1} {}", "", "text after the end" },
        { "{\"m_id\":1,}", "", "a member name in quotes" },
        { "{\"m_id\":01}", "", "',' or '}'" },
        { "{\"m_name\":\"\\x\"}", "", "unknown escape" },
        { "{\"m_name\":\"\\u12g4\"}", "", "four hexadecimal digits" },
        { "{\"m_name\":\"a\nb\"}", "", "control character" },
        { "{\"m_id\":1", "", "ends inside an object" },
        { "{\"m_name\":\"abc", "", "ends inside a text" },
        { "{\"m_flag\":tru}", "", "unknown word" },
        { "", "", "ends where a value should stand" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Unreadable_files_name_the_file_the_place_and_the_member(string text, string member, string reason)
    {
        var e = Assert.Throws<SaveFormatException>(() => Read(text));
        Assert.Equal("SaveData_1", e.File);
        // The exception may carry null when no member is concerned; the table writes that as an
        // empty string.
        Assert.Equal(member, e.Member ?? "");
        Assert.Contains(reason, e.Reason, StringComparison.Ordinal);
        // The line number can be fixed at 1, since each text in the table fails on its first line.
        Assert.StartsWith("SaveData_1(1,", e.Message, StringComparison.Ordinal);
    }

    /// <summary>A save's edits: null where it still reads, else the member and reason the error names.</summary>
    public static TheoryData<Action<JsonObject>, string?, string?> PlayerEdits => new()
    {
        { r => r["m_time"]!.AsObject().Remove("m_exitTimeStamp"), "m_time", "the record lacks m_exitTimeStamp, which every save holds" },
        { r => r["m_exp"]!.AsObject().Remove("m_expLevel"), "m_exp", "the record lacks m_expLevel, which every save holds" },
        { r => r["m_bag"]!.AsObject().Remove("m_items"), "m_bag", "the record lacks m_items, which every save holds" },
        { r => r["m_levelMgr"]!["m_levels"] = new JsonArray(), "m_levelMgr.m_levels", "the list is empty; every save holds at least one entry" },
        // Each level holds its id, each bag item its id and count: an entry without them stands for nothing.
        { r => r["m_levelMgr"]!["m_levels"] = Entries(new JsonObject { ["m_levelID"] = 1001 }, new JsonObject()), "m_levelMgr.m_levels[1]", "the record lacks m_levelID, which every entry of the list holds" },
        { r => r["m_bag"]!["m_items"] = Entries(new JsonObject { ["m_id"] = 1 }), "m_bag.m_items[0]", "the record lacks m_count, which every entry of the list holds" },
        { r => r["m_bag"]!["m_items"] = Entries(new JsonObject { ["m_count"] = 5 }), "m_bag.m_items[0]", "the record lacks m_id, which every entry of the list holds" },
        // A wrong kind is named by the read, as anywhere else.
        { r => r["m_levelMgr"]!["m_levels"] = new JsonArray((JsonNode?)null), "m_levelMgr.m_levels[0]", "expected a record, found null" },
        { r => r["m_time"] = null, "m_time", "expected a record, found null" },
        { r => r["m_levelMgr"]!["m_levels"] = new JsonObject(), "m_levelMgr.m_levels", "expected a list, found a record" },
        // Only those members are required: the others may be missing, and an empty bag is a bag.
        { r => r["m_exp"] = new JsonObject { ["m_expLevel"] = 2 }, null, null },
        { r => r["m_levelMgr"] = new JsonObject { ["m_levels"] = Entries(new JsonObject { ["m_levelID"] = 1001 }) }, null, null },
        { r => r["m_bag"]!["m_items"] = Entries(new JsonObject { ["m_id"] = 1, ["m_count"] = 5, ["m_note"] = "x" }), null, null },
        { r => r["m_bag"]!["m_items"] = new JsonArray(), null, null },
        { r => r["m_guideManager"] = new JsonObject(), null, null },
    };

    /// <summary>
    /// A JsonObject can have one parent only, so each edit builds new entries instead of sharing
    /// them.
    /// </summary>
    static JsonArray Entries(params JsonObject[] entries) => new(entries);

    [Theory]
    [MemberData(nameof(PlayerEdits))]
    public void A_save_lacking_what_every_save_holds_inside_its_records_is_unreadable(Action<JsonObject> edit, string? member, string? reason)
    {
        var good = new Storage_Player();
        // Without this level the unedited save would already be refused for its empty m_levels,
        // and the edits expected to read would fail.
        good.m_levelMgr.m_levels.Add(new Storage_Level { m_levelID = 1001, m_isUnlock = true });
        // JsonNode does not accept a byte order mark, so the three bytes are cut off first.
        var record = JsonNode.Parse(SaveJson.Write(good, StorageShapes.Player).AsSpan(3))!.AsObject();
        edit(record);
        var bytes = Encoding.UTF8.GetBytes(record.ToJsonString());

        if (reason is null)
        {
            // Here the call is the check: an exception would fail the test.
            SaveJson.Read(bytes, StorageShapes.Player, "SaveData_1");
            return;
        }
        var e = Assert.Throws<SaveFormatException>(() => SaveJson.Read(bytes, StorageShapes.Player, "SaveData_1"));
        // Member and reason must match in full, unlike the fragments used for the small record.
        Assert.Equal((member, reason), (e.Member, e.Reason));
    }

    [Fact]
    public void The_place_counts_lines_and_columns_after_the_byte_order_mark()
    {
        var e = Assert.Throws<SaveFormatException>(() => Read("{\n  \"m_id\": 1,\n  \"m_inner\": []\n}", bom: true));
        // The third line has two spaces, the quoted name in columns 3 to 11, the colon in 12 and a
        // space in 13. The column reported is thus 14, where the wrong value starts, not where its
        // member does.
        Assert.Equal((3, 14, "m_inner"), (e.Line, e.Column, e.Member));
    }

    /// <summary>
    /// The outer object counts as the first level, so depth - 1 arrays are added: 63 of them still
    /// read, 64 do not.
    /// </summary>
    [Theory]
    [InlineData(64, true)]
    [InlineData(65, false)]
    public void Nesting_is_read_to_a_depth_of_64(int depth, bool readable)
    {
        // An unknown member carries the nesting, so only the depth limit can refuse it.
        var text = "{\"m_id\":1,\"x\":" + new string('[', depth - 1) + new string(']', depth - 1) + "}";
        if (readable) Read(text);
        else Assert.Contains("deeper than 64", Assert.Throws<SaveFormatException>(() => Read(text)).Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_truncation_of_a_good_file_is_unreadable()
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Progress", "Save", "Golden", "SmallRecord.json"));
        // The root record closes with the last byte, so every shorter prefix is incomplete. The
        // lengths start at 0 and include cuts inside the byte order mark.
        for (int n = 0; n < bytes.Length; n++)
            Assert.Throws<SaveFormatException>(() => SaveJson.Read(bytes.AsSpan(0, n), SmallRecord.Shape, "f"));
    }

    [Fact]
    public void Text_that_is_not_UTF8_or_too_large_is_unreadable()
    {
        // The byte 0xC3 opens a two-byte UTF-8 sequence, but the closing brace is no valid second
        // byte.
        Assert.Contains("not UTF-8", Assert.Throws<SaveFormatException>(() => SaveJson.Read([(byte)'{', 0xC3, (byte)'}'], SmallRecord.Shape, "f")).Reason, StringComparison.Ordinal);
        // One byte above the limit is enough. The zero bytes are no JSON either, so a reason that
        // speaks of the size shows that the length is checked before the content.
        var big = new byte[SaveJsonParser.MaxBytes + 1];
        Assert.Contains("more than", Assert.Throws<SaveFormatException>(() => SaveJson.Read(big, SmallRecord.Shape, "f")).Reason, StringComparison.Ordinal);
    }
}
