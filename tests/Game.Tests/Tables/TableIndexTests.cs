/*
 * Checks how the design tables load when a table file, or the index beside them, is damaged or
 * missing. The constructor copies the shipped Data folder into a temporary one and points
 * App.ResourcesFolder there, so that a test can break files freely. Each test does its damage
 * first and only then reads DICT_LEVEL.Para, mostly with DICT_CHAPTER.Para as the neighbour that
 * shows how far the damage spreads. Logged warnings and errors gather in one list, and the tests
 * check its exact entries as well as the exceptions.
 */
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using TableArena.Tables;

namespace TableArena.Tests.Tables;

/// <summary>The shipped table files checked against the index the content build wrote beside them.</summary>
[Collection("Host")]
public sealed class TableIndexTests : IDisposable
{
    readonly DirectoryInfo resources = Directory.CreateTempSubdirectory("tablearena-index-");
    readonly List<(LogKind Kind, string Message)> log = [];

    /// <summary>
    /// xUnit makes a new instance for each test case, so each case damages a fresh copy of the
    /// tables.
    /// </summary>
    public TableIndexTests()
    {
        // Read before App.ResourcesFolder is redirected below; afterwards it would name the still
        // empty temporary folder.
        var shipped = Path.Combine(App.ResourcesFolder, "Data");
        Directory.CreateDirectory(Data);
        foreach (var file in Directory.GetFiles(shipped)) File.Copy(file, Path.Combine(Data, Path.GetFileName(file)));
        StaticState.ResetAll();
        App.ResourcesFolder = resources.FullName;
        EngineLog.EchoToConsole = false;
        // Only errors and warnings are kept, so other log lines cannot upset the exact counts the
        // tests assert.
        EngineLog.Logged += (message, _, kind) => { if (kind is LogKind.Error or LogKind.Warning) log.Add((kind, message)); };
    }

    public void Dispose()
    {
        StaticState.ResetAll();
        resources.Delete(recursive: true);
    }

    string Data => Path.Combine(resources.FullName, "Data");
    string Level => Path.Combine(Data, "LEVEL.bytes");
    string Index => Path.Combine(Data, TableIndex.FileName);

    /// <summary>
    /// The first value picks a case in Damage, the second is how the logged line goes on after
    /// "table file damaged: ". It is only a prefix, as the rest can hold sizes that depend on the
    /// shipped file.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "emptied", "Data/LEVEL is 0 bytes, the table index says " },
        { "cut after 3 rows", "Data/LEVEL is " },
        { "one byte changed", "Data/LEVEL does not match the SHA-256 in the table index" },
        { "left out of the index", "Data/LEVEL is not in the table index Data/index.json" },
    };

    void Damage(string how)
    {
        var bytes = File.ReadAllBytes(Level);
        switch (how)
        {
            case "emptied": File.WriteAllBytes(Level, []); break;
            case "cut after 3 rows": CutLevelAfterThreeRows(); break;
            case "one byte changed":
                // Flipping one bit of the last byte keeps the length, so a check of the size alone
                // would let this file pass.
                bytes[^1] ^= 1;
                File.WriteAllBytes(Level, bytes);
                break;
            case "left out of the index":
                var index = JsonNode.Parse(File.ReadAllText(Index))!.AsObject();
                index.Remove("LEVEL");
                File.WriteAllText(Index, index.ToJsonString());
                break;
        }
    }

    // A cut at a row boundary still decodes, as a table of three rows.
    void CutLevelAfterThreeRows()
    {
        var table = new QuiloDataSerializer().Deserialize<LEVEL>(File.ReadAllBytes(Level));
        var cut = new LEVEL();
        foreach (var (key, row) in table.Para.Take(3)) cut.Para.Add(key, row);
        // With three rows or fewer the cut would remove nothing and the file would not be damaged
        // at all.
        Assert.True(table.Para.Count > 3);
        File.WriteAllBytes(Level, new QuiloDataSerializer().Serialize(cut));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_table_is_unavailable_as_a_missing_one_is_and_the_others_still_load(string how, string message)
    {
        Damage(how);

        Assert.Throws<TableUnavailableException>(() => DICT_LEVEL.Para);
        // The second read must fail too, yet Assert.Single below allows one logged line for both.
        Assert.Throws<TableUnavailableException>(() => DICT_LEVEL.Para);
        Assert.NotEmpty(DICT_CHAPTER.Para);

        var (kind, line) = Assert.Single(log);
        Assert.Equal(LogKind.Error, kind);
        Assert.StartsWith("table file damaged: " + message, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_table_longer_than_its_index_records_is_read_no_further_and_stops_the_start_naming_it()
    {
        var length = new FileInfo(Level).Length;
        // Adds five bytes, while the expected message gives the length from before, which is the
        // one the index records.
        File.AppendAllText(Level, "grown");

        Assert.Throws<TableUnavailableException>(() => DICT_LEVEL.Para);
        Assert.NotEmpty(DICT_CHAPTER.Para);

        var problem = $"{Level}: the file is larger than {length} bytes: the install is damaged";
        Assert.Equal([(LogKind.Error, "TableArena: cannot start: " + problem)], log);
        Assert.Equal(problem, StartFailure.Message);
    }

    [Fact]
    public void An_install_without_its_index_has_no_table_and_the_failure_names_the_index()
    {
        File.Delete(Index);
        // The shortened LEVEL still decodes, so reading it unchecked would return three rows and
        // the expected exception would not come.
        CutLevelAfterThreeRows();

        var e = Assert.Throws<TableUnavailableException>(() => DICT_LEVEL.Para);
        Assert.Equal($"the table index {Index} is missing: the install is damaged", e.Message);
        Assert.Equal(e.Message, Assert.Throws<TableUnavailableException>(() => DICT_CHAPTER.Para).Message);

        // One line for each table asked for, both blaming the index and neither naming the table.
        Assert.Equal(2, log.Count);
        Assert.All(log, l => Assert.Equal((LogKind.Error, "table file damaged: the table index Data/index.json is missing"), l));
    }

    [Fact]
    public void A_table_set_made_by_hand_without_an_index_is_read_unchecked_with_one_warning()
    {
        File.Delete(Index);
        File.WriteAllBytes(Level, []);
        // The same missing index is tolerated once ReadAsset is replaced. This reader returns null
        // for a file that is not there, and that absence brings a warning instead of a failure.
        DataLoader.ReadAsset = path => File.Exists(Path.Combine(resources.FullName, path + ".bytes")) ? File.ReadAllBytes(Path.Combine(resources.FullName, path + ".bytes")) : null;

        // Zero bytes are a valid message without entries, so the unchecked LEVEL loads as an empty
        // table.
        Assert.Empty(DICT_LEVEL.Para);
        Assert.NotEmpty(DICT_CHAPTER.Para);

        Assert.Equal([(LogKind.Warning, "no table index Data/index.json: the design tables are read unchecked")], log);
    }

    /// <summary>How the index is damaged, and what the line says of it: what the file holds only as a short printable excerpt.</summary>
    public static TheoryData<string, string> IndexDamages => new()
    {
        { "{\"LEVEL\":{\"length\":\"many\"}}", "The requested operation requires an element of type 'Number', but the target element has type 'String'." },
        // a member left out is no error the reader's catch knew of
        { "{\"LEVEL\":{\"sha256\":\"00\"}}", "table LEVEL has no length" },
        { "{\"LEVEL\":{\"length\":3}}", "table LEVEL has no sha256" },
        { "f\u001b]0;TITLE\u0007\u001b[31mRED" + new string('0', 200), "'f\\x1B]0;TITLE\\x07\\x1B[31mRED000000000...' is an invalid JSON literal. Expected the literal 'false'. LineNumber: 0 | BytePositionInLine: 1." },
    };

    [Theory]
    [MemberData(nameof(IndexDamages))]
    public void A_damaged_index_makes_every_table_unavailable_naming_the_index(string index, string reason)
    {
        File.WriteAllBytes(Index, Encoding.UTF8.GetBytes(index));

        var e = Assert.Throws<TableUnavailableException>(() => DICT_LEVEL.Para);
        Assert.Throws<TableUnavailableException>(() => DICT_CHAPTER.Para);

        // The exception gives the index's full path, the log its resource path, and both carry the
        // same reason. In the last row the quoted text is escaped and then cut: 37 characters and
        // three dots.
        Assert.Equal($"the table index {Index} is damaged ({reason}): the install is damaged", e.Message);
        Assert.Equal(2, log.Count);
        Assert.All(log, l => Assert.Equal($"table file damaged: the table index Data/index.json is damaged ({reason})", l.Message));
    }
}
