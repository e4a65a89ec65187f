/*
 * Covers the step from authored JSON to typed tables: the real content compiles without complaint,
 * row order and absent columns survive, and malformed files are reported with file, row and
 * column. Most tests go through ContentFolder and read the resulting set, while the last runs the
 * whole table build on a folder that lacks one file.
 */
using TableArena.ContentBuild.Tables;
using TableArena.Tables;

namespace TableArena.ContentBuild.Tests.Tables;

public sealed class TableCompilerTests
{
    [Fact]
    public void The_content_set_compiles_and_keeps_every_rule()
    {
        var set = ContentFolder.Compile();
        TableChecks.Run(set);
        Assert.Empty(set.Diagnostics.Select(d => d.ToString()));
        // Adding or removing a table changes this count.
        Assert.Equal(40, set.Names.Count());
    }

    [Fact]
    public void Rows_keep_file_order_and_omitted_columns_stay_absent()
    {
        // The text also shows that comments and trailing commas are accepted. A row's key is its
        // ID unless $key is given, so the second row is keyed 7 while its ID stays 8.
        var set = ContentFolder.CompileWith("COMMON_LABEL", """
            [
              { "ID": 54, "DESCRIPTION": "第{0}天" },
              { "$key": 7, "ID": 8, "NAME": "" }, // a row whose key is not its ID
              { "ID": 3 },
            ]
            """);
        var para = ((COMMON_LABEL)set.Get("COMMON_LABEL")).Para;
        Assert.Equal([54, 7, 3], para.Keys);
        // An omitted text column is null, whereas an authored empty string stays empty; the two
        // must not be merged.
        Assert.Null(para[54]!.NAME);
        Assert.Equal("", para[7]!.NAME);
        Assert.Equal(8, para[7]!.ID);
    }

    /// <summary>
    /// The position in each message is as exact as the error allows: row and column for a bad
    /// value, row alone for a duplicate key, and only the file when no rows can be read.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "LEVEL", """[{ "ID": 1, "COLOUR": 2 }]""", "content/tables/LEVEL.json(1, COLOUR): LEVEL has no such column" },
        { "LEVEL", """[{ "ID": 1, "LEVEL": "1" }]""", "content/tables/LEVEL.json(1, LEVEL): expected an int32, found string \"1\"" },
        { "LEVEL", """[{ "ID": 1, "LEVEL": 1.5 }]""", "content/tables/LEVEL.json(1, LEVEL): expected an int32, found number 1.5" },
        { "LEVEL", """[{ "ID": 1, "UNLOCK_FOODS": [1, "x"] }]""", "content/tables/LEVEL.json(1, UNLOCK_FOODS): expected an array of int32" },
        { "DISH_SIZE", """[{ "ID": 1, "SIZE": "big" }]""", "content/tables/DISH_SIZE.json(1, SIZE): expected a finite number" },
        { "DISH", """[{ "ID": 1 }, { "ID": 2 }, { "$key": 1, "ID": 3 }]""", "content/tables/DISH.json(1): duplicate key" },
        { "DISH", """{ "ID": 1 }""", "content/tables/DISH.json: the file must hold an array of rows" },
        { "DISH", """[{ "ID": 1 """, "content/tables/DISH.json: not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_are_reported_by_file_row_and_column(string table, string json, string expected)
    {
        var set = ContentFolder.CompileWith(table, json);
        Assert.Contains(set.Diagnostics, d => d.ToString().StartsWith(expected, StringComparison.Ordinal));
        // One bad row keeps the whole table out of the set, even when other rows are valid.
        Assert.False(set.Has(table));
    }

    [Fact]
    public void A_table_the_game_loads_must_have_a_file()
    {
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            // DISH_SIZE.json does not end with DISH.json, so it is still copied and DISH is the
            // only table missing.
            foreach (var file in Directory.GetFiles(ContentFolder.Tables).Where(f => !f.EndsWith("DISH.json", StringComparison.Ordinal)))
                File.Copy(file, Path.Combine(folder.FullName, Path.GetFileName(file)));
            var problems = TableBuild.Run(folder.FullName, Path.Combine(folder.FullName, "out"));
            Assert.Equal(["content/tables/DISH.json: missing: the game needs the table DISH"], problems.Select(p => p.ToString()));
            // A build with problems must not even create its output folder.
            Assert.False(Directory.Exists(Path.Combine(folder.FullName, "out")));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
