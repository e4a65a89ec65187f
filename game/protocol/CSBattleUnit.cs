/*
 * Carries one battle unit; Type and Status are bare integers, so their permitted values are not
 * enforced by this record.
 */
namespace TableArena.Protocol;

/// <summary>Record carried inside other messages.</summary>
public class CSBattleUnit : ProtoMessage
{
    [ProtoField(1)] public int Index { get; set; }
    [ProtoField(2)] public string? ID { get; set; }
    [ProtoField(3)] public int Type { get; set; }
    [ProtoField(4)] public int Status { get; set; }
    [ProtoField(5)] public string? Name { get; set; }
    [ProtoField(6)] public int Power { get; set; }
}
