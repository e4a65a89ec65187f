namespace TableArena.Protocol;

/// <summary>Reply carried as <see cref="CSMsgResBody.ResEnterBattle"/> (id 30002).</summary>
public class CSResEnterBattle : ProtoMessage
{
    [ProtoField(1)] public int Result { get; set; }
    [ProtoField(2)] public int Duration { get; set; }
    [ProtoField(3)] public List<CSBattleActor> Actors { get; } = [];
}
