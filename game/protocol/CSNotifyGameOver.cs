namespace TableArena.Protocol;

/// <summary>Notification carried as <see cref="CSMsgResBody.NotifyGameOver"/> (id 30012).</summary>
public class CSNotifyGameOver : ProtoMessage
{
    [ProtoField(1)] public int Result { get; set; }
}
