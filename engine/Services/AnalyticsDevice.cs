using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>
/// The analytics device id: 32 hexadecimal digits from the cryptographic random source, made once and kept in
/// analytics/device-id. It says nothing about the machine, its network or its user; match randomness is untouched.
/// A link in the file's place is not followed (the game writes nothing outside its data folder): the run uses a new id.
/// </summary>
public static class AnalyticsDevice
{
    public const string FileName = "device-id";
    const int MaxBytes = 64;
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
            var kind = DataFile.KindOf(path);
            if (kind == DataFileKind.Link)
            {
                EngineLog.Warning($"Analytics: {RelativePath} is a link, which is not followed; this run uses a new device id");
                return NewId();
            }
            if (kind is DataFileKind.Folder or DataFileKind.Other)
            {
                EngineLog.Error($"Analytics: cannot keep the device id in {RelativePath} ({DataFile.Describe(kind)}); this run uses a new one");
                return NewId();
            }
            if (kind == DataFileKind.File)
            {
                var bytes = DataFile.ReadBounded(path, MaxBytes);
                var text = bytes.Length > MaxBytes ? "" : Encoding.ASCII.GetString(bytes).Trim();
                if (IsValid(text)) return text;
                EngineLog.Warning($"Analytics: {RelativePath} does not hold 32 hexadecimal digits; a new device id replaces it");
            }
            var id = NewId();
            using (var stream = DataFile.CreateFresh(path)) stream.Write(Encoding.ASCII.GetBytes(id));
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
