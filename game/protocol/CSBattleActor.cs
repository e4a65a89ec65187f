/*
 * Carries one battle actor's id, stats and skills; CSNotifyGenerateTarget sends a list of them.
 */
namespace TableArena.Protocol;

/// <summary>Record carried inside other messages.</summary>
public class CSBattleActor : ProtoMessage
{
    [ProtoField(1)] public string? ID { get; set; }
    [ProtoField(2)] public int Attack { get; set; }
    [ProtoField(3)] public int Defense { get; set; }
    [ProtoField(4)] public int HP { get; set; }
    [ProtoField(5)] public int Energy { get; set; }
    [ProtoField(6)] public int EnergyCD { get; set; }
    /// <summary>
    /// Starts empty and has no setter, so skills are added in place.
    /// </summary>
    [ProtoField(7)] public List<CSSkill> Skills { get; } = [];
}
