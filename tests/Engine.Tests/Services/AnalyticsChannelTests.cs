/*
 * Checks the analytics files: one JSON line per call, written on Flush, plus the device id kept
 * beside them. Channels write to analytics/<sink>.jsonl under the host's data folder, so each test
 * opens a HeadlessHost first and inspects the disk afterwards. Several tests put a link, FIFO,
 * folder or plain file where the code expects something else, before the channel opens or after it
 * has written. These expect one log line for the run, lost lines rather than exceptions, and
 * untouched link targets.
 */
using System.Text;
using Microsoft.Extensions.Time.Testing;

namespace Engine.Tests.Services;

/// <summary>The analytics file form: its lines, its buffering, its rotation, its failure and the device id.</summary>
[Collection("Host")]
public sealed class AnalyticsChannelTests
{
    /// <summary>
    /// The 5 milliseconds make the expected text show three padded digits, .005.
    /// </summary>
    static readonly DateTimeOffset Noon = new(2026, 3, 1, 12, 0, 0, 5, TimeSpan.Zero);

    static string FileOf(HeadlessHost host, string sink) => Path.Combine(host.DataFolder, "analytics", sink + ".jsonl");

    [Fact]
    public void Lines_wait_for_the_flush_then_go_as_one_json_object_each_with_typed_params_in_order()
    {
        using var host = new HeadlessHost();
        // The clock stands still, so both lines carry the same time and the whole text can be
        // compared.
        App.WallClock = new FakeTimeProvider(Noon);
        var channel = new FileAnalyticsChannel("GASDK");
        channel.Send("start");
        // The first key comes back at the end with another type. Both must be written, so the
        // parameters have to stay a list in order and not become a dictionary.
        channel.Send("event", "关卡开始", [new("关卡", "3"), new("分数", 12), new("value", 12.7), new("empty", null), new("关卡", 4)]);
        // The file may already exist before the flush, as long as it is empty.
        Assert.False(File.Exists(FileOf(host, "GASDK")) && new FileInfo(FileOf(host, "GASDK")).Length > 0);

        channel.Flush();
        // The second flush has nothing waiting and must not write the lines again.
        channel.Flush();

        var bytes = File.ReadAllBytes(FileOf(host, "GASDK"));
        // 0xEF is the first byte of a UTF-8 byte order mark, which would spoil the first line as
        // JSON.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal(
            "{\"utc\":\"2026-03-01T12:00:00.005Z\",\"call\":\"start\"}\n" +
            "{\"utc\":\"2026-03-01T12:00:00.005Z\",\"call\":\"event\",\"name\":\"关卡开始\",\"params\":{\"关卡\":\"3\",\"分数\":12,\"value\":12.7,\"empty\":null,\"关卡\":4}}\n",
            Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public void A_file_above_4_MB_at_start_moves_aside_and_a_small_one_is_appended_to()
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(Path.Combine(host.DataFolder, "analytics"));
        // One byte over the limit, the smallest size that must rotate; an ASCII character takes
        // one byte, so length and size agree.
        File.WriteAllText(FileOf(host, "GASDK"), new string('x', (int)FileAnalyticsChannel.RotateBytes + 1));
        File.WriteAllText(FileOf(host, "TalkingDataSDK"), "old\n");

        foreach (var sink in new[] { "GASDK", "TalkingDataSDK" })
        {
            // The size is looked at when a channel starts on a file, so a new one is made for each
            // sink.
            var channel = new FileAnalyticsChannel(sink);
            channel.Send("start");
            channel.Flush();
        }

        // The old content moves to the .1 file whole, and the fresh file holds only the new line.
        Assert.Equal(FileAnalyticsChannel.RotateBytes + 1, new FileInfo(FileOf(host, "GASDK") + ".1").Length);
        Assert.Single(File.ReadAllLines(FileOf(host, "GASDK")));
        Assert.Equal(2, File.ReadAllLines(FileOf(host, "TalkingDataSDK")).Length);
        Assert.False(File.Exists(FileOf(host, "TalkingDataSDK") + ".1"));
    }

    /// <summary>
    /// The flag tells when the odd thing appears: false is before the channels are made, true is
    /// after one has written to a real folder.
    /// </summary>
    public static TheoryData<string, bool> OddFolders => new()
    {
        { "a link to an outside folder", false },
        { "a link to an outside folder", true },
        { "a file", false },
        { "a file", true },
        { "a FIFO", false },
        { "a FIFO", true },
    };

    /// <summary>
    /// Maps each relative path to its content in hex, or to a marker for a folder, so an added,
    /// removed or changed entry makes two snapshots differ.
    /// </summary>
    static Dictionary<string, string> Snapshot(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(p => Path.GetRelativePath(folder, p), p => File.Exists(p) ? Convert.ToHexString(File.ReadAllBytes(p)) : "folder");

    [Theory]
    [MemberData(nameof(OddFolders))]
    public void Something_not_a_folder_as_analytics_gives_one_line_for_the_run_drops_every_line_and_writes_nothing_through_it(string how, bool afterMade)
    {
        using var host = new HeadlessHost();
        var log = new List<(LogKind, string)>();
        EngineLog.Logged += (m, _, k) => { if (k is LogKind.Error or LogKind.Warning) log.Add((k, m)); };
        var outside = Path.Combine(Path.GetTempPath(), "tablearena-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        // A well-formed id, so following the link would yield it as the device id and the NotEqual
        // check below would fail.
        const string Kept = "0123456789abcdef0123456789abcdef";
        File.WriteAllText(Path.Combine(outside, "device-id"), Kept);
        File.WriteAllText(Path.Combine(outside, "TalkingDataSDK.jsonl"), "not the game's\n");
        var before = Snapshot(outside);
        var analytics = Path.Combine(host.DataFolder, "analytics");
        // The path must be free when this runs: the late rows delete the real folder first.
        void Plant()
        {
            switch (how)
            {
                case "a link to an outside folder": Directory.CreateSymbolicLink(analytics, outside); break;
                case "a FIFO": DataFileTests.MakeFifo(analytics); break;
                default: File.WriteAllText(analytics, "a file in the folder's place"); break;
            }
        }
        if (!afterMade) Plant();

        FileAnalyticsChannel channel = null!, other = null!;
        string id = "";
        // Opening a FIFO with nobody at its other end can block for good, so the work runs under a
        // time limit.
        WithinLimit(() =>
        {
            channel = new FileAnalyticsChannel("GASDK");
            other = new FileAnalyticsChannel("TalkingDataSDK");
            if (afterMade)
            {
                // the folder made and written to, then swapped while the channels are open
                channel.Send("event", "e");
                channel.Flush();
                Directory.Delete(analytics, recursive: true);
                Plant();
            }
            // Three rounds on two channels and an id request must together still log a single
            // line.
            for (int i = 0; i < 3; i++)
            {
                channel.Send("event", "e");
                channel.Flush();
                other.Send("event", "e");
                other.Flush();
            }
            id = AnalyticsDevice.Id;
        });

        Assert.True(channel.IsBroken);
        Assert.True(other.IsBroken);
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.NotEqual(Kept, id);
        // The id could not be stored, yet it has to stay the same for the rest of the run.
        Assert.Equal(id, AnalyticsDevice.Id);
        // The line names GASDK because that channel is flushed first; the other channel and the id
        // add none of their own.
        var (kind, line) = Assert.Single(log);
        Assert.Equal(how.StartsWith("a link", StringComparison.Ordinal) ? LogKind.Warning : LogKind.Error, kind);
        Assert.Contains("analytics/GASDK.jsonl", line, StringComparison.Ordinal);
        Assert.Contains(how switch
        {
            "a file" => "analytics is a regular file, not a folder",
            "a FIFO" => "analytics is a FIFO, socket or device, not a folder",
            _ => "analytics is a link, which is not followed",
        }, line, StringComparison.Ordinal);
        // The message gives the path relative to the data folder, not the folder's full location.
        Assert.DoesNotContain(host.DataFolder, line, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot(outside));
        Directory.Delete(outside, recursive: true);
    }

    [Fact]
    public void A_file_that_cannot_be_written_gives_one_error_naming_it_and_the_other_files_go_on()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        EngineLog.Logged += (m, _, k) => { if (k == LogKind.Error) errors.Add(m); };
        // A folder in the file's place makes this one file unwritable while the analytics folder
        // itself stays usable.
        Directory.CreateDirectory(FileOf(host, "GASDK"));
        var broken = new FileAnalyticsChannel("GASDK");
        var other = new FileAnalyticsChannel("TalkingDataSDK");
        for (int i = 0; i < 2; i++)
        {
            broken.Send("event", "e");
            broken.Flush();
            other.Send("event", "e");
            other.Flush();
        }
        // Both flushes of the broken channel fail, but only the first is reported.
        Assert.Contains("analytics/GASDK.jsonl", Assert.Single(errors), StringComparison.Ordinal);
        Assert.Equal(2, File.ReadAllLines(FileOf(host, "TalkingDataSDK")).Length);
    }

    [Fact]
    public void The_device_id_is_made_once_per_data_folder_and_a_broken_file_is_replaced()
    {
        // The folder is passed in by hand because it has to outlive several hosts; the finally
        // block removes it.
        var folder = Path.Combine(Path.GetTempPath(), "tablearena-device-" + Guid.NewGuid().ToString("N"));
        try
        {
            string first, again, other;
            using (new HeadlessHost(dataFolder: folder)) first = AnalyticsDevice.Id;
            using (new HeadlessHost(dataFolder: folder)) again = AnalyticsDevice.Id;
            // A host without a given folder gets another one. That its id differs also shows that
            // the static Id is not carried over from one host to the next.
            using (new HeadlessHost()) other = AnalyticsDevice.Id;
            Assert.Matches("^[0-9a-f]{32}$", first);
            Assert.Equal(first, again);
            Assert.NotEqual(first, other);

            File.WriteAllText(Path.Combine(folder, "analytics", "device-id"), "not an id");
            using var host = new HeadlessHost(dataFolder: folder);
            var warnings = new List<string>();
            EngineLog.Logged += (m, _, k) => { if (k == LogKind.Warning) warnings.Add(m); };
            var fresh = AnalyticsDevice.Id;
            Assert.Matches("^[0-9a-f]{32}$", fresh);
            Assert.NotEqual(first, fresh);
            Assert.Contains("analytics/device-id", Assert.Single(warnings), StringComparison.Ordinal);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<string> OddFiles => ["a link", "a FIFO", "a folder"];

    /// <summary>
    /// Puts the odd thing at the path, creating the parent folder if need be, and returns the words
    /// the log line must contain. Only the link uses the target, and the path must be free.
    /// </summary>
    static string MakeOdd(string path, string how, string target)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (how)
        {
            case "a link": File.CreateSymbolicLink(path, target); break;
            case "a FIFO": DataFileTests.MakeFifo(path); break;
            default: Directory.CreateDirectory(path); break;
        }
        return how == "a link" ? "is a link, which is not followed" : "(" + (how == "a FIFO" ? "a FIFO, socket or device" : "a folder") + ")";
    }

    static void WithinLimit(Action run)
    {
        // A blocked call fails the test after 20 seconds instead of hanging the whole run. Wait
        // also rethrows what the action threw, so a failure inside it is not lost.
        Assert.True(Task.Run(run).Wait(TimeSpan.FromSeconds(20)), "it did not end");
        EngineLog.FlushQueued(); // lines from another thread wait for the main thread
    }

    public static TheoryData<string, bool> OddFilesBeforeOrAfter => new()
    {
        { "a link", false },
        { "a link", true },
        { "a FIFO", false },
        { "a FIFO", true },
        { "a folder", false },
        { "a folder", true },
    };

    [Theory]
    [MemberData(nameof(OddFilesBeforeOrAfter))]
    public void A_link_fifo_or_folder_as_a_channels_file_drops_its_lines_for_the_run_and_a_links_target_is_untouched(string how, bool afterMade)
    {
        using var host = new HeadlessHost();
        var log = new List<(LogKind, string)>();
        EngineLog.Logged += (m, _, k) => { if (k is LogKind.Error or LogKind.Warning) log.Add((k, m)); };
        var target = Path.Combine(host.DataFolder, "target");
        File.WriteAllText(target, "not the game's\n");
        // In the late rows the expected words are set inside the run, once the swap has been made.
        var says = afterMade ? "" : MakeOdd(FileOf(host, "GASDK"), how, target);

        FileAnalyticsChannel channel = null!;
        WithinLimit(() =>
        {
            channel = new FileAnalyticsChannel("GASDK");
            if (afterMade)
            {
                // the file made and written to, then swapped before the next flush
                channel.Send("event", "e");
                channel.Flush();
                // The channel has already written here, so its next flush must notice that the
                // path now leads to something else.
                File.Delete(FileOf(host, "GASDK"));
                says = MakeOdd(FileOf(host, "GASDK"), how, target);
            }
            for (int i = 0; i < 2; i++)
            {
                channel.Send("event", "e");
                channel.Flush();
            }
        });

        Assert.True(channel.IsBroken);
        // Two rounds of sends and flushes leave one line: after the first failure the channel
        // stays broken and drops the rest.
        var (kind, line) = Assert.Single(log);
        Assert.Equal(how == "a link" ? LogKind.Warning : LogKind.Error, kind);
        Assert.StartsWith("Analytics: ", line, StringComparison.Ordinal);
        Assert.Contains("analytics/GASDK.jsonl", line, StringComparison.Ordinal);
        Assert.Contains(says, line, StringComparison.Ordinal);
        Assert.Equal("not the game's\n", File.ReadAllText(target));
    }

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void A_link_fifo_or_folder_as_the_device_id_gives_a_new_id_for_the_run_and_a_links_target_is_untouched(string how)
    {
        using var host = new HeadlessHost();
        var log = new List<(LogKind, string)>();
        EngineLog.Logged += (m, _, k) => { if (k is LogKind.Error or LogKind.Warning) log.Add((k, m)); };
        var target = Path.Combine(host.DataFolder, "target");
        // Well formed on purpose: if the link were followed, this id would be accepted.
        const string Kept = "0123456789abcdef0123456789abcdef";
        File.WriteAllText(target, Kept);
        MakeOdd(Path.Combine(host.DataFolder, "analytics", "device-id"), how, target);

        string id = "";
        WithinLimit(() => id = AnalyticsDevice.Id);

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.NotEqual(Kept, id);
        Assert.Equal(id, AnalyticsDevice.Id);
        // Id has been read twice by now, and the second read must not report the problem again.
        var (kind, line) = Assert.Single(log);
        Assert.Equal(how == "a link" ? LogKind.Warning : LogKind.Error, kind);
        Assert.Contains("analytics/device-id", line, StringComparison.Ordinal);
        Assert.Equal(Kept, File.ReadAllText(target));
    }

    [Fact]
    public void A_device_id_longer_than_64_bytes_is_replaced()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataFolder, "analytics", "device-id");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // 32 characters and 64 spaces make 96 bytes. The id would be valid once trimmed, so it is
        // the length that rules it out.
        File.WriteAllText(path, "0123456789abcdef0123456789abcdef" + new string(' ', 64));
        var id = AnalyticsDevice.Id;
        Assert.NotEqual("0123456789abcdef0123456789abcdef", id);
        // The file holds the new id and nothing else, without the old padding or a line break.
        Assert.Equal(id, File.ReadAllText(path));
    }

    [Fact]
    public void The_device_id_does_not_touch_the_shared_random_source()
    {
        using var host = new HeadlessHost(seed: 7);
        _ = AnalyticsDevice.Id;
        // Seeding with 7 again must give the same first number. Had the id drawn from this source,
        // the sequence would already have moved on and the two draws would differ.
        int after = SharedRandom.Range(0, 1_000_000);
        SharedRandom.Seed(7);
        Assert.Equal(SharedRandom.Range(0, 1_000_000), after);
    }
}
