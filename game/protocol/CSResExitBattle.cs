namespace TableArena.Protocol;

/// <summary>Reply carried as <see cref="CSMsgResBody.ResExitBattle"/> (id 30092).</summary>
public class CSResExitBattle : ProtoMessage
{
    [ProtoField(1)] public int Result { get; set; }
}
