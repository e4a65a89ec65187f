namespace TableArena.Progress.Save;

/// <summary>The save files' names.</summary>
public static class GameSaverConstant
{
    public const string PasswordVariable = "TABLEARENA_SAVE_PASSWORD";

    public static readonly string g_identifier = "SaveData_1";
    public static readonly string g_identifierBackUp = g_identifier + "_BackUp";

    /// <summary>Save files of earlier versions, deleted by the load; none yet.</summary>
    public static readonly List<string> m_oldSaveDataName = [];

    /// <summary>Only used when saves are encoded, which they are not; a setting of the build, never committed or logged.</summary>
    public static string m_saveDataPassword => Environment.GetEnvironmentVariable(PasswordVariable) ?? "";
}
