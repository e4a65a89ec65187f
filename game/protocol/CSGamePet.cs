/*
 * Carries one pet as an entry of CSGameChar.Pets.
 */
namespace TableArena.Protocol;

/// <summary>Record carried inside other messages.</summary>
public class CSGamePet : ProtoMessage
{
    [ProtoField(1)] public uint ID { get; set; }
    /// <summary>
    /// Holds bare numbers, not nested records, and is filled in place as it has no setter.
    /// </summary>
    [ProtoField(2)] public List<uint> Decorations { get; } = [];
    [ProtoField(3)] public uint Status { get; set; }
    [ProtoField(4)] public uint Type { get; set; }
    [ProtoField(5)] public uint Attack { get; set; }
    [ProtoField(6)] public uint Defense { get; set; }
    [ProtoField(7)] public uint Hp { get; set; }
}
