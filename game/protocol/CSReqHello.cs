namespace TableArena.Protocol;

/// <summary>Request carried as <see cref="CSMsgReqBody.Hello"/> (id 10001).</summary>
public class CSReqHello : ProtoMessage
{
    [ProtoField(1)] public int Reserve { get; set; }
}
