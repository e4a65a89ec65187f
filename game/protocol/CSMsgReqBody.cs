/*
 * Wraps the client's requests, one nullable property for each kind; those left null are not set.
 * The type itself does not limit an envelope to one request. Request ids are odd, and the answer
 * in CSMsgResBody has the next number, as Hello does with 10001 and 10002.
 */
namespace TableArena.Protocol;

/// <summary>The client-to-server envelope: each field one request, its field number the message id.</summary>
public class CSMsgReqBody : ProtoMessage
{
    [ProtoField(10001)] public CSReqHello? Hello { get; set; }
    [ProtoField(10003)] public CSReqAccountLogin? AccLogin { get; set; }
    [ProtoField(10101)] public CSReqAccountLogout? AccLogout { get; set; }
    [ProtoField(10103)] public CSReqBindAccount? ReqBindAccount { get; set; }
    [ProtoField(10105)] public CSReqPay? Pay { get; set; }
    [ProtoField(20001)] public CSReqGameRanking? GameRanking { get; set; }
    [ProtoField(30001)] public CSReqEnterBattle? ReqEnterBattle { get; set; }
    /// <summary>
    /// Its counterpart, 30004, goes by another name in the reply envelope: BattleStart.
    /// </summary>
    [ProtoField(30003)] public CSReqEnterBattleSuccess? EnterBattleSuccess { get; set; }
    [ProtoField(30005)] public CSReqStartAttack? ReqStartAttack { get; set; }
    [ProtoField(30007)] public CSReqHit? ReqHit { get; set; }
    [ProtoField(30091)] public CSReqExitBattle? ReqExitBattle { get; set; }
    [ProtoField(30093)] public CSReqBattleSquare? ReqBattleSquare { get; set; }
    [ProtoField(30201)] public CSReqGetLevels? ReqGetLevels { get; set; }
    [ProtoField(30203)] public CSReqCompleteLevel? ReqCompleteLevel { get; set; }
}
