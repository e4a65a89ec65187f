namespace TableArena.Protocol;

/// <summary>Reply carried as <see cref="CSMsgResBody.ResGetLevels"/> (id 30202).</summary>
public class CSResGetLevels : ProtoMessage
{
    [ProtoField(1)] public List<CSLevelInfo> Levels { get; } = [];
}
