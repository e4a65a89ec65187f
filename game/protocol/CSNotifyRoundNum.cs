namespace TableArena.Protocol;

/// <summary>Notification carried as <see cref="CSMsgResBody.NotifyRoundNum"/> (id 30011).</summary>
public class CSNotifyRoundNum : ProtoMessage
{
    [ProtoField(1)] public int Number { get; set; }
}
