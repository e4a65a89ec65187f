namespace TableArena.Protocol;

/// <summary>Reply carried as <see cref="CSMsgResBody.ResBindAccount"/> (id 10104).</summary>
public class CSResBindAccount : ProtoMessage
{
    [ProtoField(1)] public uint Result { get; set; }
}
