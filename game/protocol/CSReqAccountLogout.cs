namespace TableArena.Protocol;

/// <summary>Request carried as <see cref="CSMsgReqBody.AccLogout"/> (id 10101).</summary>
public class CSReqAccountLogout : ProtoMessage
{
}
