namespace TableArena.Protocol;

/// <summary>Request carried as <see cref="CSMsgReqBody.ReqEnterBattle"/> (id 30001).</summary>
public class CSReqEnterBattle : ProtoMessage
{
    [ProtoField(1)] public int Type { get; set; }
}
