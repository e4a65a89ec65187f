/*
 * Describes a client device by its network, screen, hardware, graphics and software, along with a
 * pay token. Texts may be null, and numbers are kept without a range check.
 */
namespace TableArena.Protocol;

/// <summary>Record that no message contains.</summary>
public class CSDeviceInfo : ProtoMessage
{
    [ProtoField(1)] public int NetworkType { get; set; }
    [ProtoField(2)] public int OperatorsType { get; set; }
    [ProtoField(3)] public int ScreenWidth { get; set; }
    [ProtoField(4)] public int ScreenHight { get; set; }
    [ProtoField(5)] public float Density { get; set; }
    [ProtoField(6)] public string? SystemHardWare { get; set; }
    [ProtoField(7)] public string? CpuHardware { get; set; }
    /// <summary>
    /// Unsigned, with no unit fixed by the type, so sender and reader must agree on one.
    /// </summary>
    [ProtoField(8)] public uint Memory { get; set; }
    [ProtoField(9)] public string? GLRender { get; set; }
    [ProtoField(10)] public string? GLVersion { get; set; }
    [ProtoField(11)] public string? SystemSoftware { get; set; }
    [ProtoField(12)] public int DeviceType { get; set; }
    [ProtoField(13)] public int ConnectType { get; set; }
    [ProtoField(14)] public string? PayToken { get; set; }
    [ProtoField(15)] public string? PF { get; set; }
}
