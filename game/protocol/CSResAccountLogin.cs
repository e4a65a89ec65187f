namespace TableArena.Protocol;

/// <summary>Reply carried as <see cref="CSMsgResBody.AccLogin"/> (id 10004).</summary>
public class CSResAccountLogin : ProtoMessage
{
    [ProtoField(1)] public uint Result { get; set; }
    [ProtoField(2)] public CSGamePlayer? Player { get; set; }
    [ProtoField(3)] public uint isNewAccount { get; set; }
}
