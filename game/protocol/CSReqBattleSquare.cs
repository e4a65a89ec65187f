namespace TableArena.Protocol;

/// <summary>Request carried as <see cref="CSMsgReqBody.ReqBattleSquare"/> (id 30093).</summary>
public class CSReqBattleSquare : ProtoMessage
{
}
