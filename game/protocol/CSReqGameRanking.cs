namespace TableArena.Protocol;

/// <summary>Request carried as <see cref="CSMsgReqBody.GameRanking"/> (id 20001).</summary>
public class CSReqGameRanking : ProtoMessage
{
    [ProtoField(1)] public uint ID { get; set; }
}
