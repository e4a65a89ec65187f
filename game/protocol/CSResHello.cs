namespace TableArena.Protocol;

/// <summary>Reply carried as <see cref="CSMsgResBody.Hello"/> (id 10002).</summary>
public class CSResHello : ProtoMessage
{
    [ProtoField(1)] public uint SvrTime { get; set; }
}
