namespace TableArena.Protocol;

/// <summary>Reply carried as <see cref="CSMsgResBody.ResStartAttack"/> (id 30006).</summary>
public class CSResStartAttack : ProtoMessage
{
    [ProtoField(1)] public int Result { get; set; }
    [ProtoField(2)] public int AttackID { get; set; }
}
