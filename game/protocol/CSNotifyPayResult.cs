namespace TableArena.Protocol;

/// <summary>Notification carried as <see cref="CSMsgResBody.NotifyPayResult"/> (id 101067).</summary>
public class CSNotifyPayResult : ProtoMessage
{
    [ProtoField(1)] public uint Result { get; set; }
    [ProtoField(2)] public uint ProductID { get; set; }
}
