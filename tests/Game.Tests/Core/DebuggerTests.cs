/*
 * Checks the logging facade: which calls write, how a line looks, what goes to the log file and
 * the history, and when the console opens. Output is observed in three places: LogCapture for
 * entries passing through the engine log, Debug.log in the host's data folder, and
 * Debugger.history. Engine entries reach the facade's hook only after its first use, so tests that
 * log through EngineLog call Debugger first. Most checks cut off the time stamp, since it changes
 * from run to run.
 */
using System.Text;
using Engine;
using Microsoft.Extensions.Time.Testing;
using TableArena.Core.Logging;

namespace TableArena.Tests.Core;

[Collection("Host")]
public sealed class DebuggerTests
{
    static string LogPath(HeadlessHost host) => Path.Combine(host.DataFolder, "Debug.log");

    /// <summary>
    /// The logger may still hold the file open for writing, so the reader has to allow shared
    /// writing or the open can fail.
    /// </summary>
    static byte[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>
    /// UTF8.GetString keeps a leading byte order mark as a character, which would spoil comparisons
    /// with the first line.
    /// </summary>
    static string ReadText(string path) => Encoding.UTF8.GetString(ReadShared(path)).TrimStart('\uFEFF');

    [Fact]
    public void A_line_is_stamped_with_the_local_time()
    {
        using var host = new HeadlessHost();
        // The fake clock's local zone is UTC unless set, so the stamp does not depend on the
        // machine. The 45 milliseconds must be padded to 045.
        App.WallClock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 14, 3, 7, 45, TimeSpan.Zero));
        var log = new LogCapture();
        Debugger.LogError("abc");
        Assert.Equal(["[14:03:07.045]: abc"], log.Errors);
    }

    [Fact]
    public void With_the_default_switches_Log_and_Warning_write_nothing_while_Error_and_Debug_do()
    {
        using var host = new HeadlessHost();
        var log = new LogCapture();
        Debugger.Log("plain");
        Debugger.Log("plain {0}", 1);
        Debugger.LogWarning("careful");
        Debugger.LogWarning("careful {0}", 2);
        Debugger.LogError("broken {0}", 3);
        Debugger.LogDebug("detail {0}", 4);
        // The text starts three characters after the index of "]: ", the length of that separator.
        // Comparing the whole list also proves that the four Log and LogWarning calls added no
        // entry.
        Assert.Equal([("broken 3", LogKind.Error), ("detail 4", LogKind.Log)], log.Entries.Select(e => (e.Message[(e.Message.IndexOf("]: ", StringComparison.Ordinal) + 3)..], e.Kind)));
        var file = ReadText(LogPath(host));
        Assert.DoesNotContain("plain", file, StringComparison.Ordinal);
        Assert.DoesNotContain("careful", file, StringComparison.Ordinal);
        Assert.Equal(["broken 3", "detail 4"], Debugger.history.Select(h => h[(h.IndexOf("]: ", StringComparison.Ordinal) + 3)..]));
    }

    [Fact]
    public void Debug_log_has_a_BOM_holds_the_stack_for_non_Log_entries_and_is_emptied_each_run_keeping_the_last_as_Debug_log_1()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tablearena-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first host before the second opens the same folder,
            // which makes them two separate runs.
            using (var first = new HeadlessHost(dataFolder: folder))
            {
                Debugger.LogDebug("first run");
                EngineLog.Warning("engine warning");
                var bytes = ReadShared(LogPath(first));
                Assert.Equal([0xEF, 0xBB, 0xBF], bytes[..3]);
                var lines = ReadText(LogPath(first)).Split('\n');
                Assert.EndsWith("]: first run", lines[0], StringComparison.Ordinal);
                Assert.Equal("engine warning", lines[1]);
                Assert.Contains("DebuggerTests", lines[2], StringComparison.Ordinal);
            }
            using var second = new HeadlessHost(dataFolder: folder);
            Debugger.LogError("second run");
            var text = ReadText(LogPath(second));
            Assert.DoesNotContain("first run", text, StringComparison.Ordinal);
            Assert.Contains("second run", text, StringComparison.Ordinal);
            Assert.Contains("first run", File.ReadAllText(LogPath(second) + ".1"), StringComparison.Ordinal);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Covers two ways to block the file: with false a directory sits at the log file's path, and
    /// with true the data folder itself is a plain file.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_log_file_that_cannot_be_opened_is_reported_once_naming_its_path_and_logging_goes_on(bool dataFolderIsAFile)
    {
        var file = Path.Combine(Path.GetTempPath(), "tablearena-not-a-folder-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (dataFolderIsAFile) File.WriteAllText(file, "not a folder");
            using var host = dataFolderIsAFile ? new HeadlessHost(dataFolder: file) : new HeadlessHost();
            var path = dataFolderIsAFile ? file + "/" + FileLogger.FileName : LogPath(host);
            if (!dataFolderIsAFile) Directory.CreateDirectory(path);
            var log = new LogCapture();
            Debugger.LogError("still logged");
            // Assert.Single with a predicate demands exactly one match, so both a missing and a
            // repeated report fail.
            Assert.Single(log.Errors, m => m.Contains($"Log file {path} cannot be opened", StringComparison.Ordinal));
            Assert.Contains(log.Errors, m => m.EndsWith("]: still logged", StringComparison.Ordinal));
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// The first format asks for a second argument that is not given, and the second has an
    /// unclosed brace. Both come out unformatted, followed by the arguments in square brackets.
    /// </summary>
    [Theory]
    [InlineData("{0} and {1}", "{0} and {1} [x]")]
    [InlineData("{", "{ [x]")]
    public void A_format_that_does_not_fit_its_arguments_is_written_raw(string format, string expected)
    {
        using var host = new HeadlessHost();
        var log = new LogCapture();
        Debugger.LogError(format, "x");
        // Log is switched off by default, so the bad format must neither throw nor add an error;
        // the single expected entry comes from LogError.
        Debugger.Log(format, "x");
        Assert.Equal([expected], log.Errors.Select(m => m[(m.IndexOf("]: ", StringComparison.Ordinal) + 3)..]));
    }

    /// <summary>
    /// The three calls take different routes through the facade, and in each the facade's own
    /// frames must be missing from the top of the stack.
    /// </summary>
    [Theory]
    [InlineData("LogError")]
    [InlineData("LogError with a format")]
    [InlineData("LogWithTime")]
    public void The_stack_of_an_entry_starts_at_the_code_that_called_the_facade(string call)
    {
        using var host = new HeadlessHost();
        Debugger.Start();
        var stacks = new List<string>();
        EngineLog.Logged += (_, stack, _) => stacks.Add(stack);
        switch (call)
        {
            case "LogError": Debugger.LogError("broken"); break;
            case "LogError with a format": Debugger.LogError("broken {0}", 1); break;
            default: Debugger.LogWithTime("broken", LogKind.Error); break;
        }
        var first = Assert.Single(stacks).Split('\n')[0];
        // The first stack line must name this method; the opening bracket after the name makes
        // sure the match ends at the full method name.
        Assert.Contains($"{nameof(DebuggerTests)}.{nameof(The_stack_of_an_entry_starts_at_the_code_that_called_the_facade)}(", first, StringComparison.Ordinal);
    }

    [Fact]
    public void Errors_open_the_console_unless_they_come_from_java_and_the_history_keeps_the_last_16()
    {
        using var host = new HeadlessHost();
        // Engine entries reach the hook only once the facade has been used.
        EngineLog.Error("before");
        Assert.False(ConsoleMgr.IsOpen);
        // Puts the hook in place. The error logged before it left the console closed, while
        // "native" after it opens the console.
        Debugger.Start();
        EngineLog.Error("java.lang.Exception");
        Assert.False(ConsoleMgr.IsOpen);
        EngineLog.Error("native");
        Assert.True(ConsoleMgr.IsOpen);
        // Seventeen entries, 0 to 16, are one more than the history holds. The oldest are dropped,
        // along with the earlier errors, so the first one left is 1.
        for (int i = 0; i < 17; i++) Debugger.LogDebug(i.ToString());
        Assert.Equal(16, Debugger.history.Count);
        Assert.EndsWith("]: 1", Debugger.history[0], StringComparison.Ordinal);
    }
}
