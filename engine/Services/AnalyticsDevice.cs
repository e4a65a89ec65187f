using System.Security.Cryptography;

namespace Engine;

/// <summary>
/// The analytics device id: 32 hexadecimal digits from the cryptographic random source, made once and kept in
/// analytics/device-id. It says nothing about the machine, its network or its user; match randomness is untouched.
/// </summary>
public static class AnalyticsDevice
{
    public const string FileName = "device-id";
    static string? s_id;
    static string? s_folder;

    static AnalyticsDevice() => StaticState.Register(() => { s_id = null; s_folder = null; });

    public static string RelativePath => FileAnalyticsChannel.FolderName + "/" + FileName;

    public static string Id
    {
        get
        {
            // without its folder the id lives for this run only; the folder's failure is logged once
            if (FileAnalyticsChannel.FolderOrNull(RelativePath) is not { } folder) return s_id ??= NewId();
            if (s_id is not null && s_folder == folder) return s_id;
            s_folder = folder;
            s_id = Load(folder);
            return s_id;
        }
    }

    static string Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (IsValid(text)) return text;
                EngineLog.Warning($"Analytics: {RelativePath} does not hold 32 hexadecimal digits; a new device id replaces it");
            }
            var id = NewId();
            File.WriteAllText(path, id);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Analytics: cannot keep the device id in {RelativePath} ({e.GetType().Name}); this run uses a new one");
            return NewId();
        }
    }

    static bool IsValid(string text) => text.Length == 32 && text.All(char.IsAsciiHexDigit);

    static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
