namespace TableArena.Protocol;

/// <summary>Reply carried as <see cref="CSMsgResBody.ResHit"/> (id 30008).</summary>
public class CSResHit : ProtoMessage
{
    [ProtoField(1)] public int Result { get; set; }
}
