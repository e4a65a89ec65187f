/*
 * Gathers one character's values and four lists of nested records, and is itself an entry of
 * CSGamePlayer.Chars.
 */
namespace TableArena.Protocol;

/// <summary>Record carried inside other messages.</summary>
public class CSGameChar : ProtoMessage
{
    [ProtoField(1)] public uint ID { get; set; }
    [ProtoField(2)] public string? Name { get; set; }
    [ProtoField(3)] public uint Level { get; set; }
    [ProtoField(4)] public uint Money { get; set; }
    /// <summary>
    /// Only an id: the record does not ensure that Pets has an entry with it.
    /// </summary>
    [ProtoField(5)] public uint MainPetID { get; set; }
    [ProtoField(6)] public List<CSGameItem> Items { get; } = [];
    [ProtoField(7)] public List<CSGamePet> Pets { get; } = [];
    [ProtoField(8)] public List<CSGameAchievement> Achievements { get; } = [];
    [ProtoField(9)] public List<CSBuyRecord> BuyRecords { get; } = [];
}
