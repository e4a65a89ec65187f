using TableArena.Core.Logging;
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>Integer-list game constants read so that a broken row costs its reader the list, never the start.</summary>
internal static class ConstantLists
{
    public static List<int> ReadIntList(EExcelConstantID id)
    {
        try
        {
            return ExcelConstantHelper.GetIntArrayDatas(id);
        }
        catch (Exception e) when (e is KeyNotFoundException or OverflowException)
        {
            Debugger.LogError("[Ovik] game constant {0}: {1}; the list is taken as empty", id, e.Message);
            return [];
        }
    }
}
