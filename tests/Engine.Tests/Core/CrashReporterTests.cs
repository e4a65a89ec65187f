/*
 * Tests the crash reporter, which remembers recent log lines once started and writes them with an
 * exception to a file in the host's data folder. Each test has its own HeadlessHost for that
 * folder. Start has to come before ReportUnhandled, which otherwise returns null instead of a
 * path.
 */
namespace Engine.Tests.Core;

[Collection("Host")]
public sealed class CrashReporterTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Keeps_the_last_lines_and_writes_them_with_the_exception()
    {
        EngineLog.Log("before start is not kept");
        CrashReporter.Start("app-id-for-test");
        // With the error below, 6 lines more than the limit are logged, so the count can only
        // match if the oldest are dropped.
        for (int i = 0; i < CrashReporter.KeptLines + 5; i++) EngineLog.Log("line " + i);
        EngineLog.Error("the last one");
        Assert.Equal(CrashReporter.KeptLines, CrashReporter.RecentLines.Count);

        var path = CrashReporter.ReportUnhandled(new InvalidOperationException("boom"))!;
        var report = File.ReadAllText(path);
        Assert.Equal(Path.Combine(host.DataFolder, CrashReporter.ReportFileName), path);
        Assert.Contains("InvalidOperationException: boom", report, StringComparison.Ordinal);
        Assert.Contains("[Error] the last one", report, StringComparison.Ordinal);
        Assert.DoesNotContain("before start", report, StringComparison.Ordinal);
        // The id given to Start must not end up in the report.
        Assert.DoesNotContain("app-id-for-test", report, StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_in_the_reports_place_is_replaced_and_its_target_left_alone()
    {
        var target = Path.Combine(host.DataFolder, "target");
        File.WriteAllText(target, "not the game's");
        File.CreateSymbolicLink(Path.Combine(host.DataFolder, CrashReporter.ReportFileName), target);
        CrashReporter.Start("");

        var path = CrashReporter.ReportUnhandled(new InvalidOperationException("boom"))!;

        Assert.Contains("boom", File.ReadAllText(path), StringComparison.Ordinal);
        // Reading the path would also succeed through a link, so the kind shows that a regular
        // file now stands there.
        Assert.Equal(DataFileKind.File, DataFile.KindOf(path));
        Assert.Equal("not the game's", File.ReadAllText(target));
    }

    [Fact]
    public void The_registered_callback_is_stored_and_never_called()
    {
        CrashReporter.Start("");
        int calls = 0;
        // Counts its calls, so an error logged after registration would show up in calls if the
        // callback were invoked.
        LogHandler callback = (_, _, _) => calls++;
        CrashReporter.SetLogCallback(callback);
        EngineLog.Error("x");
        Assert.Same(callback, CrashReporter.LogCallback);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Nothing_is_written_before_start() => Assert.Null(CrashReporter.ReportUnhandled(new InvalidOperationException()));
}
