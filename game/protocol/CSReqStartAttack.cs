namespace TableArena.Protocol;

/// <summary>Request carried as <see cref="CSMsgReqBody.ReqStartAttack"/> (id 30005).</summary>
public class CSReqStartAttack : ProtoMessage
{
    [ProtoField(1, Written.WhenNotZero)] public int ReqID { get; set; }
    [ProtoField(2)] public string? Attack { get; set; }
    [ProtoField(3)] public string? Defense { get; set; }
}
