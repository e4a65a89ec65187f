namespace TableArena.Protocol;

/// <summary>Request carried as <see cref="CSMsgReqBody.ReqExitBattle"/> (id 30091).</summary>
public class CSReqExitBattle : ProtoMessage
{
}
