/*
 * Carries one achievement as an entry of CSGameChar.Achievements; the record itself does not hold
 * CurProgress within MaxProgress.
 */
namespace TableArena.Protocol;

/// <summary>Record carried inside other messages.</summary>
public class CSGameAchievement : ProtoMessage
{
    [ProtoField(1)] public uint ID { get; set; }
    [ProtoField(2)] public uint Status { get; set; }
    [ProtoField(3)] public uint CurProgress { get; set; }
    [ProtoField(4)] public uint MaxProgress { get; set; }
    [ProtoField(5)] public uint FinishTime { get; set; }
}
