namespace TableArena.Protocol;

/// <summary>Notification carried as <see cref="CSMsgResBody.NotifyDamage"/> (id 30010).</summary>
public class CSNotifyDamage : ProtoMessage
{
    [ProtoField(1)] public string? ActorID { get; set; }
    [ProtoField(2)] public int Dmg { get; set; }
}
