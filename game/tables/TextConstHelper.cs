namespace TableArena.Tables;

public static class TextConstHelper
{
    /// <summary>TEXT of the TEXT_CONST row under the id; null when there is no such row or it has no TEXT.</summary>
    public static string? GetConstText(ETextConstID id) =>
        DICT_TEXT_CONST.Para.TryGetValue((int)id, out var row) ? row?.TEXT : null;
}
