namespace TableArena.Protocol;

/// <summary>Request carried as <see cref="CSMsgReqBody.ReqGetLevels"/> (id 30201).</summary>
public class CSReqGetLevels : ProtoMessage
{
}
