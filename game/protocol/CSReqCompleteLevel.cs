namespace TableArena.Protocol;

/// <summary>Request carried as <see cref="CSMsgReqBody.ReqCompleteLevel"/> (id 30203).</summary>
public class CSReqCompleteLevel : ProtoMessage
{
    [ProtoField(1)] public CSLevelInfo? Level { get; set; }
}
