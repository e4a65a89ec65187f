namespace TableArena.Protocol;

/// <summary>Request carried as <see cref="CSMsgReqBody.ReqHit"/> (id 30007).</summary>
public class CSReqHit : ProtoMessage
{
    [ProtoField(1)] public int AttackID { get; set; }
}
