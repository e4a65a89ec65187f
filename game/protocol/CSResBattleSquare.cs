namespace TableArena.Protocol;

/// <summary>Reply carried as <see cref="CSMsgResBody.ResBattleSquare"/> (id 30094).</summary>
public class CSResBattleSquare : ProtoMessage
{
    [ProtoField(1)] public List<CSBattleUnit> Elements { get; } = [];
}
