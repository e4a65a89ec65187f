/*
 * Carries one order's result; ProductID is signed here but unsigned in CSNotifyPayResult, so
 * comparing them needs care.
 */
namespace TableArena.Protocol;

/// <summary>Record carried inside other messages.</summary>
public class CSPayInfo : ProtoMessage
{
    [ProtoField(1)] public string? OrderID { get; set; }
    [ProtoField(2)] public string? Extension { get; set; }
    [ProtoField(3)] public int RetCode { get; set; }
    [ProtoField(4)] public int ProductID { get; set; }
}
