namespace TableArena.Protocol;

/// <summary>Record carried inside other messages.</summary>
public class CSGamePlayer : ProtoMessage
{
    [ProtoField(1)] public string? ID { get; set; }
    [ProtoField(2)] public string? Name { get; set; }
    [ProtoField(3)] public List<CSGameChar> Chars { get; } = [];
}
