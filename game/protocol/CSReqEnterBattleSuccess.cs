namespace TableArena.Protocol;

/// <summary>Request carried as <see cref="CSMsgReqBody.EnterBattleSuccess"/> (id 30003).</summary>
public class CSReqEnterBattleSuccess : ProtoMessage
{
}
