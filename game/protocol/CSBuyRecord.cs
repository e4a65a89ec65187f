/*
 * Carries one purchase entry as four unsigned numbers; CSGameChar holds a list of them.
 */
namespace TableArena.Protocol;

/// <summary>Record carried inside other messages.</summary>
public class CSBuyRecord : ProtoMessage
{
    [ProtoField(1)] public uint ID { get; set; }
    [ProtoField(2)] public uint Count { get; set; }
    [ProtoField(3)] public uint Rmb { get; set; }
    [ProtoField(4)] public uint Time { get; set; }
}
