/*
 * Carries three strings that are written whenever they are not null, even when empty, plus
 * Extension, which is written only when it holds text.
 */
namespace TableArena.Protocol;

/// <summary>Request carried as <see cref="CSMsgReqBody.ReqBindAccount"/> (id 10103).</summary>
public class CSReqBindAccount : ProtoMessage
{
    [ProtoField(1)] public string? NewU8ID { get; set; }
    [ProtoField(2)] public string? NewU8Name { get; set; }
    [ProtoField(3)] public string? AccessToken { get; set; }
    [ProtoField(4, Written.WhenNotEmpty)] public string? Extension { get; set; } = "";
}
