/*
 * Carries one level's status and stars, pointing to its chapter by id only.
 */
namespace TableArena.Protocol;

/// <summary>Record carried inside other messages.</summary>
public class CSLevelInfo : ProtoMessage
{
    [ProtoField(1)] public int ID { get; set; }
    [ProtoField(2)] public int ChapterID { get; set; }
    [ProtoField(3)] public int Status { get; set; }
    [ProtoField(4)] public int Star { get; set; }
}
