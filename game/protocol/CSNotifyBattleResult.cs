namespace TableArena.Protocol;

/// <summary>Notification carried as <see cref="CSMsgResBody.NotifyBattleResult"/> (id 30014).</summary>
public class CSNotifyBattleResult : ProtoMessage
{
    [ProtoField(1)] public int Result { get; set; }
}
