namespace TableArena.Protocol;

/// <summary>Reply carried as <see cref="CSMsgResBody.Pay"/> (id 10106).</summary>
public class CSResPay : ProtoMessage
{
    [ProtoField(1)] public uint Result { get; set; }
    [ProtoField(2)] public CSPayInfo? Detail { get; set; }
}
