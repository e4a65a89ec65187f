namespace TableArena.Protocol;

/// <summary>Reply carried as <see cref="CSMsgResBody.AccLogout"/> (id 10102).</summary>
public class CSResAccountLogout : ProtoMessage
{
    [ProtoField(1)] public uint Result { get; set; }
}
