namespace TableArena.Protocol;

/// <summary>Achievement traffic; it travels outside the envelopes.</summary>
public class CSReqAchievementReward : ProtoMessage
{
    [ProtoField(1)] public uint ID { get; set; }
}
