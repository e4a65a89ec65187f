namespace TableArena.Protocol;

/// <summary>Notification carried as <see cref="CSMsgResBody.NotifyTargetDead"/> (id 30013).</summary>
public class CSNotifyTargetDead : ProtoMessage
{
    [ProtoField(1)] public string? ActorID { get; set; }
}
