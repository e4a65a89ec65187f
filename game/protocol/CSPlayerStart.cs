namespace TableArena.Protocol;

/// <summary>Field-less marker.</summary>
public class CSPlayerStart : ProtoMessage
{
}
