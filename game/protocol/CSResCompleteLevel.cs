namespace TableArena.Protocol;

/// <summary>Reply carried as <see cref="CSMsgResBody.ResCompleteLevel"/> (id 30204).</summary>
public class CSResCompleteLevel : ProtoMessage
{
    [ProtoField(1)] public int Result { get; set; }
}
