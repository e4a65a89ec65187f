namespace TableArena.Protocol;

/// <summary>Reply carried as <see cref="CSMsgResBody.BattleStart"/> (id 30004).</summary>
public class CSResBattleStart : ProtoMessage
{
    [ProtoField(1)] public int Result { get; set; }
}
