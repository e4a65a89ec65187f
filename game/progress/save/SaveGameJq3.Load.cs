using System.Globalization;
using System.Text;
using Engine;
using TableArena.Core.Logging;

namespace TableArena.Progress.Save;

public static partial class SaveGameJq3
{
    const string MissingWarning = "The specified identifier ({1}) does not exists. please use Exists () to check for existent before calling Load.\nreturning the default(T) instance.";

    /// <summary>
    /// The record in the file; the default value when there is none. An unreadable file is kept aside and reported
    /// as <see cref="SaveUnreadableException"/>; a record is handed on only when read whole.
    /// </summary>
    public static T? Load<T>(string identifier, T? defaultValue = default, bool? encode = null, string? password = null, ISaveSerializer? serializer = null,
        ISaveEncoder? encoder = null, Encoding? encoding = null, int? savePath = null)
    {
        bool enc = encode ?? Encode;
        string pass = password ?? EncodePassword;
        var ser = serializer ?? Serializer;
        var coder = encoder ?? Encoder;
        var text = encoding ?? DefaultEncoding;
        int folder = savePath ?? SavePath;
        var path = ResolvePath(identifier, folder);
        CheckNotEncoded(enc);
        RemoveStaleTemp(path);
        if (!Exists(identifier, folder))
        {
            EngineLog.Warning(string.Format(CultureInfo.InvariantCulture, MissingWarning, path, identifier));
            return defaultValue;
        }
        T? value;
        try
        {
            // read bounded whatever length the file reports: a device or /proc file says 0 and never ends
            var bytes = Files.Read(path, SaveJsonParser.MaxBytes);
            if (bytes.Length > SaveJsonParser.MaxBytes)
                throw new SaveFormatException(path, 1, 1, null, string.Create(CultureInfo.InvariantCulture, $"the file is larger than the {SaveJsonParser.MaxBytes} bytes a save may hold"));
            value = ser.Deserialize<T>(bytes, path, text);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new SaveUnreadableException(path, KeepAside(path), e);
        }
        value ??= defaultValue;
        Tell(LoadCallback, m_onLoaded, value, identifier, enc, pass, ser, coder, text, folder);
        return value;
    }

    /// <summary>Removes what an unfinished save of the identifier left; its file is the one that counts.</summary>
    public static void DiscardUnfinished(string identifier, int? savePath = null) => RemoveStaleTemp(ResolvePath(identifier, savePath ?? SavePath));

    static void RemoveStaleTemp(string path)
    {
        var tmp = path + TempSuffix;
        try
        {
            var kind = Files.KindOf(tmp);
            if (kind == DataFileKind.Missing) return;
            if (kind == DataFileKind.Folder)
            {
                // not ours to delete, but in its place every save would fail
                if (KeepAside(tmp) is { } aside) Debugger.LogError("[Zym]存档临时文件的位置上是文件夹,已移开:{0} -> {1}", FileText.Name(tmp), FileText.Name(Path.GetFileName(aside)));
                return;
            }
            Files.Delete(tmp);
            Debugger.LogWarning("[Zym]删除未完成的存档临时文件:{0}", FileText.Name(tmp));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debugger.LogWarning("[Zym]未完成的存档临时文件无法删除:{0},{1}", FileText.Name(tmp), FileText.ReaderMessage(e.Message));
        }
    }

    /// <summary>Moves an unreadable file (or folder, link, FIFO) out of the way; the game never deletes it. Null when it cannot be moved.</summary>
    static string? KeepAside(string path)
    {
        if (Files.KindOf(path) == DataFileKind.Missing) return null;
        var stamp = App.WallClock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + CorruptInfix + stamp;
        try
        {
            for (int n = 2; !Files.MoveAside(path, aside); n++)
            {
                if (n > 1000) return null;
                aside = path + CorruptInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            }
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debugger.LogError("[Zym]损坏的存档无法移开:{0},{1}", FileText.Name(path), FileText.ReaderMessage(e.Message));
            return null;
        }
    }
}
