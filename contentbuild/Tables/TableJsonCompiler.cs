/*
 * Reads the authored JSON of each table into the game's row objects and records problems as
 * diagnostics in a shared TableSet. CompileFolder goes through the serializer's table list and
 * gives each file's text to Compile, which has CompileRow build one row per array element and then
 * adds it under its key. Value and its helpers convert a cell strictly by column type and answer
 * null on a mismatch, which CompileRow reports. A table joins the set only when its own compile
 * added no diagnostic, so later readers see a whole table or none.
 */
using System.Text.Json;
using TableArena.Tables;

namespace TableArena.ContentBuild.Tables;

/// <summary>
/// Turns content/tables/&lt;TABLE&gt;.json (an array of rows in file order, columns by name) into the game's own
/// table records. A row's key is its "$key" when given, else its ID. An omitted string stays absent and an
/// omitted list stays none.
/// </summary>
public static class TableJsonCompiler
{
    static readonly JsonDocumentOptions s_options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public const string KeyProperty = "$key";

    /// <summary>Compiles every table that has a file in the folder; a table with an accessor must have one.</summary>
    public static TableSet CompileFolder(string folder, string displayFolder = "content/tables")
    {
        var set = new TableSet();
        foreach (var info in QuiloDataSerializer.Tables)
        {
            var path = Path.Combine(folder, info.Name + ".json");
            var display = $"{displayFolder}/{info.Name}.json";
            if (!File.Exists(path))
            {
                // The game loads every table that has an accessor and has no fallback for a missing one.
                if (info.HasAccessor) set.Diagnostics.Add(new TableDiagnostic(display, null, null, $"missing: the game needs the table {info.Name}"));
                // An absent table without an accessor is allowed; TableSet.Rows then gives an
                // empty map for it.
                continue;
            }
            Compile(set, info, File.ReadAllText(path), display);
        }
        return set;
    }

    /// <summary>Compiles one table's JSON text into the set; problems go to the set's diagnostics.</summary>
    public static void Compile(TableSet set, TableInfo info, string json, string file)
    {
        var table = info.CreateTable();
        // The diagnostics list is shared by all tables, so the count at entry is what tells this
        // table's problems from earlier ones.
        int before = set.Diagnostics.Count;
        void Fail(int? key, string? column, string message) => set.Diagnostics.Add(new TableDiagnostic(file, key, column, message));
        try
        {
            using var document = JsonDocument.Parse(json, s_options);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                Fail(null, null, "the file must hold an array of rows");
                return;
            }
            int index = 0;
            foreach (var element in document.RootElement.EnumerateArray())
            {
                // Counted before the checks, so messages number rows from 1 and rows that are
                // skipped still count.
                index++;
                if (element.ValueKind != JsonValueKind.Object)
                {
                    Fail(null, null, $"row {index} is not an object");
                    continue;
                }
                var (key, row) = CompileRow(info, element, Fail);
                // The row is added even when some of its cells failed, so a duplicate key shows up
                // in the same run. Rows with neither ID nor $key all get key 0, so the second of
                // them is reported here.
                if (!info.TryAdd(table, key, row)) Fail(key, null, "duplicate key: a later row never replaces an earlier one");
            }
        }
        catch (JsonException e)
        {
            // Parse reads the whole text before the first row is compiled, so a syntax error gives
            // this one diagnostic and none about rows.
            Fail(null, null, $"not valid JSON: {Engine.FileText.ReaderMessage(e.Message)}");
        }
        if (set.Diagnostics.Count == before) set.Add(info.Name, file, table);
    }

    static (int Key, object Row) CompileRow(TableInfo info, JsonElement element, Action<int?, string?, string> fail)
    {
        var row = info.CreateRow();
        int key = element.TryGetProperty("ID", out var id) && id.TryGetInt32(out var v) ? v : 0;
        if (element.TryGetProperty(KeyProperty, out var given))
        {
            // With "$key": 7 and "ID": 3 the row is stored under 7, while its ID column still
            // receives 3 in the loop below.
            if (given.TryGetInt32(out var k)) key = k;
            else fail(key, KeyProperty, "must be an int32");
        }
        foreach (var property in element.EnumerateObject())
        {
            // The key property is no column; without this skip it would be looked up and reported
            // as unknown.
            if (property.Name == KeyProperty) continue;
            var column = info.FindColumn(property.Name);
            if (column is null)
            {
                fail(key, Engine.FileText.Excerpt(property.Name), $"{info.Name} has no such column");
                continue;
            }
            // A bad cell does not end the loop, so one run reports all of a row's bad cells. An
            // explicit JSON null matches no column type and fails here; a column is left unset by
            // omitting it.
            if (Value(column, property.Value) is { } value) column.SetValue(row, value);
            else fail(key, column.Name, $"expected {Describe(column.Type)}, found {property.Value.ValueKind.ToString().ToLowerInvariant()} {Engine.FileText.Excerpt(property.Value.GetRawText())}");
        }
        return (key, row);
    }

    /// <summary>
    /// Null means "wrong type"; a valid 0 or empty string is still a non-null object and passes.
    /// The number kind is tested first because TryGetInt32 throws on other kinds.
    /// </summary>
    static object? Value(TableColumn column, JsonElement value) => column.Type switch
    {
        ColumnType.Int32 => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) ? i : null,
        ColumnType.Float => Float(value),
        ColumnType.String => value.ValueKind == JsonValueKind.String ? value.GetString() : null,
        ColumnType.Int32List => ListOf<int>(value, e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? i : null),
        _ => ListOf<float>(value, Float),
    };

    static object? Float(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number) return null;
        // Finiteness is tested after narrowing: 1e39 is a finite double but becomes infinity as a
        // float, so it is refused.
        var f = (float)value.GetDouble();
        return float.IsFinite(f) ? f : null;
    }

    static object? ListOf<T>(JsonElement value, Func<JsonElement, object?> item) where T : struct
    {
        if (value.ValueKind != JsonValueKind.Array) return null;
        var list = new List<T>();
        foreach (var e in value.EnumerateArray())
        {
            // One bad element rejects the whole list. The type test unboxes exactly, so the item
            // function must box a T itself: an int would not pass for a float list. An empty array
            // gives an empty list, not null.
            if (item(e) is not T v) return null;
            list.Add(v);
        }
        return list;
    }

    static string Describe(ColumnType type) => type switch
    {
        ColumnType.Int32 => "an int32",
        ColumnType.Float => "a finite number",
        ColumnType.String => "a string",
        ColumnType.Int32List => "an array of int32",
        _ => "an array of finite numbers",
    };
}
