/*
 * Wraps what the server sends, one nullable property for each kind, so a reader finds the message
 * by looking for the property that is not null. Even ids up to 30008, and those from 30092 on,
 * answer the request numbered one lower; the rest are sent without a matching request.
 */
namespace TableArena.Protocol;

/// <summary>The server-to-client envelope: each field one reply or notification, its field number the message id. Members keep their declared order; the bytes go by ascending id.</summary>
public class CSMsgResBody : ProtoMessage
{
    [ProtoField(10002)] public CSResHello? Hello { get; set; }
    /// <summary>
    /// Declared ahead of AccLogin although its id, 10005, is higher, so declared order and byte
    /// order differ here.
    /// </summary>
    [ProtoField(10005)] public CSResProtocolError? ProtocolError { get; set; }
    [ProtoField(10004)] public CSResAccountLogin? AccLogin { get; set; }
    [ProtoField(10102)] public CSResAccountLogout? AccLogout { get; set; }
    [ProtoField(10104)] public CSResBindAccount? ResBindAccount { get; set; }
    [ProtoField(10106)] public CSResPay? Pay { get; set; }
    /// <summary>
    /// The only six-digit id and the highest of all, so it comes last in the bytes though it is
    /// declared seventh.
    /// </summary>
    [ProtoField(101067)] public CSNotifyPayResult? NotifyPayResult { get; set; }
    [ProtoField(20002)] public CSResGameCharLevelRanking? GameCharLevelRanking { get; set; }
    [ProtoField(30002)] public CSResEnterBattle? ResEnterBattle { get; set; }
    [ProtoField(30004)] public CSResBattleStart? BattleStart { get; set; }
    [ProtoField(30006)] public CSResStartAttack? ResStartAttack { get; set; }
    [ProtoField(30009)] public CSNotifyGenerateTarget? NotifyGenerateTarget { get; set; }
    [ProtoField(30008)] public CSResHit? ResHit { get; set; }
    /// <summary>
    /// From here to 30015 the ids run on without gaps, odd and even alike, and none answers a
    /// request.
    /// </summary>
    [ProtoField(30010)] public CSNotifyDamage? NotifyDamage { get; set; }
    [ProtoField(30011)] public CSNotifyRoundNum? NotifyRoundNum { get; set; }
    [ProtoField(30012)] public CSNotifyGameOver? NotifyGameOver { get; set; }
    [ProtoField(30013)] public CSNotifyTargetDead? NotifyTargetDead { get; set; }
    [ProtoField(30014)] public CSNotifyBattleResult? NotifyBattleResult { get; set; }
    [ProtoField(30015)] public CSNotifySkillCD? NotifySkillCD { get; set; }
    [ProtoField(30092)] public CSResExitBattle? ResExitBattle { get; set; }
    [ProtoField(30094)] public CSResBattleSquare? ResBattleSquare { get; set; }
    [ProtoField(30202)] public CSResGetLevels? ResGetLevels { get; set; }
    [ProtoField(30204)] public CSResCompleteLevel? ResCompleteLevel { get; set; }
}
