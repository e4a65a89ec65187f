/*
 * Turns a row record's [Field] properties into typed column objects, once per row type, when the
 * static fields initialise. Build collects, sorts and checks the columns, Bind picks the column
 * class for each property type, and Index arranges the same objects by field number for RowBlock
 * to look up while reading. Columns must stay declared above ByField, because static initialisers
 * run in textual order. An exception in Build reaches callers as a TypeInitializationException,
 * and the row type stays unusable from then on.
 */
using System.Reflection;

namespace TableArena.Tables;

/// <summary>The columns of a row record, found once from its [Field] properties.</summary>
internal static class TableSchema<TRow> where TRow : class
{
    /// <summary>Columns in field order.</summary>
    public static readonly RowColumn<TRow>[] Columns = Build();

    /// <summary>Columns indexed by field number (slot 0 unused).</summary>
    public static readonly RowColumn<TRow>?[] ByField = Index(Columns);

    static RowColumn<TRow>[] Build()
    {
        var columns = new List<RowColumn<TRow>>();
        foreach (var property in typeof(TRow).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetCustomAttribute<FieldAttribute>() is not { } field) continue;
            columns.Add(Bind(field.Number, property));
        }
        // Reflection promises no property order, so the field numbers alone decide it.
        columns.Sort((a, b) => a.Field.CompareTo(b.Field));
        for (int i = 0; i < columns.Count; i++)
        {
            // After the sort this one test catches gaps and duplicates: numbers 1, 2, 2 fail at
            // position 3, where 2 is found.
            if (columns[i].Field != i + 1)
                throw new InvalidOperationException($"{typeof(TRow).Name}: fields must run 1, 2, 3 ... without gaps; found {columns[i].Field} at position {i + 1}");
        }
        return [.. columns];
    }

    /// <summary>
    /// Types are matched exactly, so an enum or int? property is rejected. The accessors become
    /// typed delegates, which spares reflection and boxing for each cell.
    /// </summary>
    static RowColumn<TRow> Bind(int field, PropertyInfo property)
    {
        var name = property.Name;
        var get = property.GetMethod ?? throw new InvalidOperationException($"{typeof(TRow).Name}.{name} has no getter");
        var set = property.SetMethod ?? throw new InvalidOperationException($"{typeof(TRow).Name}.{name} has no setter");
        var type = property.PropertyType;
        if (type == typeof(int)) return new Int32Column<TRow>(field, name, get.CreateDelegate<Func<TRow, int>>(), set.CreateDelegate<Action<TRow, int>>());
        if (type == typeof(float)) return new FloatColumn<TRow>(field, name, get.CreateDelegate<Func<TRow, float>>(), set.CreateDelegate<Action<TRow, float>>());
        if (type == typeof(string)) return new StringColumn<TRow>(field, name, get.CreateDelegate<Func<TRow, string?>>(), set.CreateDelegate<Action<TRow, string?>>());
        if (type == typeof(List<int>)) return new Int32ListColumn<TRow>(field, name, get.CreateDelegate<Func<TRow, List<int>>>(), set.CreateDelegate<Action<TRow, List<int>>>());
        if (type == typeof(List<float>)) return new FloatListColumn<TRow>(field, name, get.CreateDelegate<Func<TRow, List<float>>>(), set.CreateDelegate<Action<TRow, List<float>>>());
        throw new InvalidOperationException($"{typeof(TRow).Name}.{name}: {type.Name} is not a column type");
    }

    static RowColumn<TRow>?[] Index(RowColumn<TRow>[] columns)
    {
        // Numbers run from 1 to Length, so one extra slot lets a field number be the index
        // directly.
        var byField = new RowColumn<TRow>?[columns.Length + 1];
        foreach (var column in columns) byField[column.Field] = column;
        return byField;
    }
}
