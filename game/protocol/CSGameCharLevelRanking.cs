/*
 * Carries one ranking row, which has no member for the rank itself.
 */
namespace TableArena.Protocol;

/// <summary>Record carried inside other messages.</summary>
public class CSGameCharLevelRanking : ProtoMessage
{
    [ProtoField(1)] public uint PlayerID { get; set; }
    [ProtoField(2)] public string? PlayerName { get; set; }
    [ProtoField(3)] public uint Level { get; set; }
}
