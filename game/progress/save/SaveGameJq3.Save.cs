/*
 * Writes a record so that the previous save stays in place until the new one is complete. Save
 * fills in missing arguments from the settings, serializes in memory, has WriteAtomically put the
 * bytes on disk and only then tells the callbacks. A failed write goes up to the caller, which
 * GameSaverStorage relies on to leave the backup alone when the main file fails.
 */
using System.Text;

namespace TableArena.Progress.Save;

public static partial class SaveGameJq3
{
    /// <summary>Writes <paramref name="obj"/> to the file; what is not given comes from the settings.</summary>
    public static void Save<T>(string identifier, T obj, bool? encode = null, string? password = null, ISaveSerializer? serializer = null,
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
        // Serialized before the disk is touched, so a record that cannot be written leaves the
        // files as they were.
        var bytes = ser.Serialize(obj, text);
        WriteAtomically(path, bytes);
        Tell(SaveCallback, m_onSaved, obj, identifier, enc, pass, ser, coder, text, folder);
    }

    static void WriteAtomically(string path, byte[] bytes)
    {
        if (Path.GetDirectoryName(path) is { Length: > 0 } dir && !Files.DirectoryExists(dir)) Files.CreateDirectory(dir);
        // Beside the target, so the replace is a rename within one folder and not a copy between
        // volumes.
        var tmp = path + TempSuffix;
        try
        {
            using (var stream = Files.Create(tmp))
            {
                stream.Write(bytes);
                // Must come before the replace; otherwise a crash could leave the save's name on a
                // file whose bytes never reached the disk.
                Files.FlushToDisk(stream);
            }
            Files.Replace(tmp, path);
        }
        catch
        {
            // The file itself was never touched; the half-written temp file goes.
            try { if (Files.FileExists(tmp)) Files.Delete(tmp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            // Rethrows the first error; trouble while deleting the temp file is swallowed above so
            // that it cannot hide the cause.
            throw;
        }
    }

    /// <summary>
    /// Runs the single callback before the listeners, skipping whichever is null; Load uses it as
    /// well.
    /// </summary>
    static void Tell(SaveGameJq3Callback? callback, SaveGameJq3Callback? listeners, object? obj, string identifier, bool encode, string password,
        ISaveSerializer serializer, ISaveEncoder? encoder, Encoding encoding, int savePath)
    {
        callback?.Invoke(obj, identifier, encode, password, serializer, encoder, encoding, savePath);
        listeners?.Invoke(obj, identifier, encode, password, serializer, encoder, encoding, savePath);
    }
}
