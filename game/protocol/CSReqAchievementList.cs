namespace TableArena.Protocol;

/// <summary>Achievement traffic; it travels outside the envelopes.</summary>
public class CSReqAchievementList : ProtoMessage
{
}
