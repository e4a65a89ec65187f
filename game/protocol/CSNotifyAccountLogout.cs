namespace TableArena.Protocol;

/// <summary>Server notification without a message id.</summary>
public class CSNotifyAccountLogout : ProtoMessage
{
    [ProtoField(1)] public int Reason { get; set; }
}
