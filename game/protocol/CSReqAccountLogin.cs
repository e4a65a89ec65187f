/*
 * Holds what a client sends to log in: versions, account identity, access token and integer codes
 * for the channel and kind of login.
 */
namespace TableArena.Protocol;

/// <summary>Request carried as <see cref="CSMsgReqBody.AccLogin"/> (id 10003).</summary>
public class CSReqAccountLogin : ProtoMessage
{
    [ProtoField(1)] public uint ProtocolVersion { get; set; }
    [ProtoField(2)] public string? ClientVersion { get; set; }
    [ProtoField(3)] public string? U8ID { get; set; }
    [ProtoField(4)] public string? U8Name { get; set; }
    [ProtoField(5)] public string? AccessToken { get; set; }
    [ProtoField(6)] public int ChannelID { get; set; }
    [ProtoField(7)] public int AccountType { get; set; }
    [ProtoField(8)] public int LoginType { get; set; }
    /// <summary>
    /// An int and not a bool, so the type does not restrict it to two values.
    /// </summary>
    [ProtoField(9)] public int ReConnection { get; set; }
}
