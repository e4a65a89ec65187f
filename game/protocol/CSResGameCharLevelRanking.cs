namespace TableArena.Protocol;

/// <summary>Reply carried as <see cref="CSMsgResBody.GameCharLevelRanking"/> (id 20002).</summary>
public class CSResGameCharLevelRanking : ProtoMessage
{
    [ProtoField(1)] public List<CSGameCharLevelRanking> GameRinkingData { get; } = [];
}
