using System.Text;

namespace Engine;

/// <summary>
/// Appends each call as one line to analytics/&lt;sink&gt;.jsonl in the data folder. Lines wait in memory until
/// <see cref="Flush"/>, so a frame never waits on the disk; nothing forces them to disk. A file above
/// <see cref="RotateBytes"/> at start moves to &lt;sink&gt;.jsonl.1. When the folder or file cannot be made or
/// written, one error names the file and the channel drops its lines for the run; so does a link in the file's or
/// the folder's place (one warning: the game writes nothing outside its data folder) or a FIFO, whose open would
/// wait for a reader.
/// </summary>
public sealed class FileAnalyticsChannel : IAnalyticsChannel
{
    public const string FolderName = "analytics";
    public const long RotateBytes = 4L * 1024 * 1024;
    static readonly UTF8Encoding s_utf8 = new(false);

    readonly StringBuilder m_pending = new();
    readonly string m_path = "";
    bool m_broken;

    public FileAnalyticsChannel(string sinkName)
    {
        SinkName = sinkName;
        RelativePath = FolderName + "/" + sinkName + ".jsonl";
        if (FolderOrNull(RelativePath) is not { } folder)
        {
            m_broken = true;
            return;
        }
        try
        {
            m_path = Path.Combine(folder, sinkName + ".jsonl");
            if (Refused()) return;
            var info = new FileInfo(m_path);
            if (info.Exists && info.Length > RotateBytes) File.Move(m_path, m_path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Break(e);
        }
    }

    static bool s_folderFailed;

    static FileAnalyticsChannel() => StaticState.Register(() => s_folderFailed = false);

    /// <summary>
    /// The analytics folder, made if need be; null when it cannot be or is not a folder. A link there is not followed
    /// (the game writes nothing outside its data folder; the data folder itself may be a link, the user chose it).
    /// Its failure is logged once for the run, naming the file that wanted it, so five sinks over one broken folder
    /// give one line.
    /// </summary>
    internal static string? FolderOrNull(string forFile)
    {
        if (s_folderFailed) return null;
        try
        {
            var folder = Path.Combine(App.DataFolder, FolderName);
            if (DataFile.KindOf(folder) == DataFileKind.Missing) Directory.CreateDirectory(folder);
            // looked at after the make too: CreateDirectory accepts a link to a folder made in between
            switch (DataFile.KindOf(folder))
            {
                case DataFileKind.Folder: return folder;
                case DataFileKind.Link:
                    FolderFailed(LogKind.Warning, forFile, $"{FolderName} is a link, which is not followed");
                    return null;
                case var kind:
                    FolderFailed(LogKind.Error, forFile, $"{FolderName} is {DataFile.Describe(kind)}, not a folder");
                    return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FolderFailed(LogKind.Error, forFile, $"the folder {FolderName} cannot be made ({e.GetType().Name})");
            return null;
        }
    }

    static void FolderFailed(LogKind kind, string forFile, string why)
    {
        s_folderFailed = true;
        var line = $"Analytics: cannot write {forFile}: {why}; analytics lines are dropped and the device id is kept in memory for this run";
        if (kind == LogKind.Warning) EngineLog.Warning(line);
        else EngineLog.Error(line);
    }

    public string SinkName { get; }

    /// <summary>The file inside the data folder; log lines name this, never the full path.</summary>
    public string RelativePath { get; }

    public bool IsBroken => m_broken;

    public void Send(string call, string? name = null, IReadOnlyList<KeyValuePair<string, object?>>? parameters = null)
    {
        if (m_broken) return;
        m_pending.Append(AnalyticsLine.Format(new AnalyticsCall(App.WallClock.GetUtcNow(), call, name, parameters))).Append('\n');
    }

    public void Flush()
    {
        if (m_pending.Length == 0) return;
        var text = m_pending.ToString();
        m_pending.Clear();
        if (m_broken) return;
        try
        {
            if (Refused()) return;
            using var stream = new FileStream(m_path, FileMode.Append, FileAccess.Write, FileShare.Read);
            var bytes = s_utf8.GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Break(e);
        }
    }

    // Looked at before each open: an append would follow a link, and would wait on a FIFO for a reader. The folder
    // is looked at again too, since it may have been swapped for a link since the channel was made.
    bool Refused()
    {
        if (FolderOrNull(RelativePath) is null)
        {
            m_broken = true;
            m_pending.Clear();
            return true;
        }
        switch (DataFile.KindOf(m_path))
        {
            case DataFileKind.Missing or DataFileKind.File: return false;
            case DataFileKind.Link:
                m_broken = true;
                m_pending.Clear();
                EngineLog.Warning($"Analytics: {RelativePath} is a link, which is not followed; its lines are dropped for this run");
                return true;
            case var kind:
                Break(DataFile.Describe(kind));
                return true;
        }
    }

    // the exception text may hold the full path, which names the user: only its kind is logged
    void Break(Exception e) => Break(e.GetType().Name);

    void Break(string why)
    {
        m_broken = true;
        m_pending.Clear();
        EngineLog.Error($"Analytics: cannot write {RelativePath} ({why}); its lines are dropped for this run");
    }
}
