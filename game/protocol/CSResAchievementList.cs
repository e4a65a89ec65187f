namespace TableArena.Protocol;

/// <summary>Achievement traffic; it travels outside the envelopes.</summary>
public class CSResAchievementList : ProtoMessage
{
    [ProtoField(1)] public List<CSGameAchievement> AchievementList { get; } = [];
}
