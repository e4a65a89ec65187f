namespace TableArena.Protocol;

/// <summary>Reply carried as <see cref="CSMsgResBody.ProtocolError"/> (id 10005).</summary>
public class CSResProtocolError : ProtoMessage
{
    [ProtoField(1)] public uint Result { get; set; }
}
