/*
 * Three int32 values, each written even when 0 because none overrides its kind's rule.
 */
namespace TableArena.Protocol;

/// <summary>Record carried inside other messages.</summary>
public class CSSkill : ProtoMessage
{
    [ProtoField(1)] public int ID { get; set; }
    [ProtoField(2)] public int CD { get; set; }
    [ProtoField(3)] public int Energy { get; set; }
}
