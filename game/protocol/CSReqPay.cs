namespace TableArena.Protocol;

/// <summary>Request carried as <see cref="CSMsgReqBody.Pay"/> (id 10105).</summary>
public class CSReqPay : ProtoMessage
{
    [ProtoField(1)] public int U8ID { get; set; }
    [ProtoField(2)] public string? ProductID { get; set; }
    [ProtoField(3)] public int ProductPrice { get; set; }
}
