namespace TableArena.Protocol;

/// <summary>Achievement traffic; it travels outside the envelopes.</summary>
public class CSResAchievementReward : ProtoMessage
{
    [ProtoField(1)] public uint Result { get; set; }
    [ProtoField(2)] public CSGameItem? Items { get; set; }
}
