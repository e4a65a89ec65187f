namespace TableArena.Protocol;

/// <summary>Server notification without a message id.</summary>
public class CSNotifyDataChange : ProtoMessage
{
    [ProtoField(1, Written.WhenNotZero)] public uint ID { get; set; }
    [ProtoField(2, Written.WhenNotEmpty)] public string? Name { get; set; } = "";
}
