using System.Text;
using Engine;

namespace TableArena.Core.Logging;

/// <summary>
/// Writes "Debug.log" in the data folder, emptied when opened and flushed after every line. The previous run's
/// file is kept as "Debug.log.1" first, so the log of a crashed run survives one restart.
/// </summary>
public sealed class FileLogger : ILogger
{
    public const string FileName = "Debug.log";

    static TextWriter? textWriter;

    public FileLogger()
    {
        ShutDown();
        // The path is known before the folder is touched, so a folder that cannot be made is named too.
        string path = App.IsEditor ? FileName : App.DataFolderPath + "/" + FileName;
        try
        {
            if (!App.IsEditor) _ = App.DataFolder;
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            // UTF-8 with a byte-order mark, as the file has always been written.
            textWriter = new StreamWriter(path, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true)) { NewLine = "\n" };
            textWriter.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            textWriter = null;
            EngineLog.Error($"Log file {FileText.Name(path)} cannot be opened, logging goes on without it: {FileText.ReaderMessage(e.Message)}");
        }
    }

    /// <summary>The file is open for writing.</summary>
    public static bool IsOpen => textWriter is not null;

    public void Write(string text)
    {
        var writer = textWriter;
        if (writer is null) return;
        try
        {
            writer.WriteLine(text);
            writer.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // One report, then the file is left alone: the engine log still gets every entry.
            textWriter = null;
            try { writer.Dispose(); } catch (IOException) { }
            EngineLog.Error($"Log file {FileName} cannot be written any more: {FileText.ReaderMessage(e.Message)}");
        }
    }

    public void ShutDown()
    {
        var writer = textWriter;
        textWriter = null;
        if (writer is null) return;
        try
        {
            writer.Flush();
            writer.Dispose();
        }
        catch (IOException) { }
    }
}
