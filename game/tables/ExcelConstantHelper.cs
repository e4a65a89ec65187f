namespace TableArena.Tables;

/// <summary>
/// Typed reads of the game constants. Each read looks the id up anew; the first one loads the table. No column is
/// converted into another: a constant read as an integer but stored only in VALUE2 reads 0.
/// </summary>
public static class ExcelConstantHelper
{
    /// <summary>The row of the id, or null when the table has no entry or an entry without row.</summary>
    public static GAME_CONSTANT_DATA? GetConstantData(EExcelConstantID id) =>
        DICT_GAME_CONSTANT.Para.TryGetValue((int)id, out var row) ? row : null;

    /// <summary>VALUE1; 0 without a row.</summary>
    public static int GetIntData(EExcelConstantID id) => GetConstantData(id)?.VALUE1 ?? 0;

    /// <summary>VALUE2; 0 without a row.</summary>
    public static float GetFloatData(EExcelConstantID id) => GetConstantData(id)?.VALUE2 ?? 0f;

    /// <summary>VALUE3; null without a row.</summary>
    public static string? GetStringData(EExcelConstantID id) => GetConstantData(id)?.VALUE3;

    /// <summary>A new list of VALUE4's values, each a boxed float; null without a row.</summary>
    public static List<object>? GetArrayData(EExcelConstantID id) =>
        GetConstantData(id) is { } row ? row.VALUE4.ConvertAll(v => (object)v) : null;

    /// <summary>A new float list of VALUE4. Requires the row.</summary>
    public static List<float> GetFloatArrayDatas(EExcelConstantID id)
    {
        var values = GetArrayData(id) ?? throw NoRow(id);
        return values.ConvertAll(v => (float)v);
    }

    /// <summary>A new int list of VALUE4, each value rounded to the nearest integer, halves to even. Requires the row.</summary>
    public static List<int> GetIntArrayDatas(EExcelConstantID id)
    {
        var values = GetArrayData(id) ?? throw NoRow(id);
        var result = new List<int>(values.Count);
        foreach (var value in values)
        {
            var v = (double)(float)value;
            try
            {
                // A checked conversion raises the overflow error for values out of range and for NaN.
                result.Add(checked((int)Math.Round(v, MidpointRounding.ToEven)));
            }
            catch (OverflowException)
            {
                throw new OverflowException($"game constant {id} ({(int)id}): VALUE4 holds {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}, which is no int32");
            }
        }
        return result;
    }

    static KeyNotFoundException NoRow(EExcelConstantID id) =>
        new($"game constant {id} ({(int)id}) has no row in GAME_CONSTANT");
}
