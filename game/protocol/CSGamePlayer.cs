namespace TableArena.Protocol;

/// <summary>Record carried inside other messages; also the player information the progress model keeps.</summary>
public class CSGamePlayer : ProtoMessage
{
    [ProtoField(1)] public string? ID { get; set; }
    [ProtoField(2)] public string? Name { get; set; }
    [ProtoField(3)] public List<CSGameChar> Chars { get; } = [];
}
