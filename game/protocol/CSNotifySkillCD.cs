namespace TableArena.Protocol;

/// <summary>Notification carried as <see cref="CSMsgResBody.NotifySkillCD"/> (id 30015).</summary>
public class CSNotifySkillCD : ProtoMessage
{
    [ProtoField(1)] public string? ActorID { get; set; }
    [ProtoField(2)] public int SkillID { get; set; }
    [ProtoField(3)] public int SkillCD { get; set; }
}
