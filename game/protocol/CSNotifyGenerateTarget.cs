namespace TableArena.Protocol;

/// <summary>Notification carried as <see cref="CSMsgResBody.NotifyGenerateTarget"/> (id 30009).</summary>
public class CSNotifyGenerateTarget : ProtoMessage
{
    [ProtoField(1)] public List<CSBattleActor> Actors { get; } = [];
}
