/*
 * Carries a character and its items, with signed numbers where CSGameChar has unsigned ones, so
 * copying Level or Money between them needs a conversion.
 */
namespace TableArena.Protocol;

/// <summary>Record that no message contains.</summary>
public class CSCharInfo : ProtoMessage
{
    [ProtoField(1)] public int CharID { get; set; }
    [ProtoField(2)] public string? CharName { get; set; }
    [ProtoField(3)] public int Level { get; set; }
    [ProtoField(4)] public int Money { get; set; }
    [ProtoField(5)] public int Attack { get; set; }
    [ProtoField(6)] public int Defend { get; set; }
    [ProtoField(7)] public List<CSGameItem> Items { get; } = [];
}
