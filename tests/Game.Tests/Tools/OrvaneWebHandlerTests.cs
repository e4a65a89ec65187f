/*
 * Sends OrvaneWebHandler's requests to a LoopbackServer or to a closed port and checks the
 * callback of each operation: that it comes once, with the right success flag and value. Run does
 * the shared work: it sets up a host, starts one operation and steps frames until an answer
 * arrives or ten seconds pass. Into builds the callback that records an answer with its thread.
 * The answer list has no lock, as callbacks are expected on the thread that steps the host.
 */
using Engine;
using TableArena.Core;
using TableArena.Tests.Core;
using TableArena.Tools;

namespace TableArena.Tests.Tools;

[Collection("Host")]
public sealed class OrvaneWebHandlerTests
{
    /// <summary>
    /// Record equality lets whole answers be compared with strings in them. A byte array compares
    /// by reference there, so GetContents is checked field by field.
    /// </summary>
    sealed record Answer(bool Ok, object? Value, int Thread);

    static List<Answer> Run(Action<OrvaneWebHandler, List<Answer>> start, List<string>? errors = null)
    {
        using var host = new HeadlessHost();
        var log = new LogCapture();
        // The object with the singleton's expected name is put in place before Instance is read.
        _ = new SceneObject(OrvaneSingleton<OrvaneWebHandler>.AppObjectName);
        var answers = new List<Answer>();
        start(OrvaneWebHandler.Instance, answers);
        var until = Environment.TickCount64 + 10_000;
        // Stepping gives the handler frames in which to deliver its answer, and the short delay
        // leaves the network time between them.
        while (answers.Count == 0 && Environment.TickCount64 < until)
        {
            host.Step();
            Task.Delay(5).Wait();
        }
        // Five more frames give a second, unwanted answer the chance to show up in the list.
        host.StepFrames(5);
        errors?.AddRange(log.Errors);
        return answers;
    }

    static Action<bool, T?> Into<T>(List<Answer> answers) => (ok, value) => answers.Add(new(ok, value, Environment.CurrentManagedThreadId));

    /// <summary>
    /// Each row is the status the server sends and the success flag the callback must carry.
    /// </summary>
    public static TheoryData<int, bool> Statuses => new() { { 200, true }, { 404, false } };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void Get_and_post_answer_once_on_the_main_thread(int status, bool ok)
    {
        using var server = new LoopbackServer(status: status, body: "table"u8.ToArray());
        // The test thread steps the host inside Run, so its id is the one that the answers must
        // report.
        int main = Environment.CurrentManagedThreadId;
        var got = Run((web, a) => web.Get(server.Url, Into<string>(a)));
        Assert.Equal([new Answer(ok, ok ? "table" : null, main)], got);

        var form = new WebForm();
        form.AddField("name", "dish");
        var posted = Run((web, a) => web.Post(server.Url, form, Into<string>(a)));
        Assert.Equal([new Answer(ok, ok ? "table" : null, main)], posted);
        // The server has seen the GET first, so Last is the POST; its body must end with the
        // encoded field.
        Assert.EndsWith("name=dish", System.Text.Encoding.ASCII.GetString(server.Requests.Last().Body), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Statuses))]
    public void GetContents_fails_on_an_error_status(int status, bool ok)
    {
        using var server = new LoopbackServer(status: status, body: [9, 8]);
        var got = Run((web, a) => web.GetContents(server.Url, Into<byte[]>(a)));
        Assert.Single(got);
        Assert.Equal(ok, got[0].Ok);
        Assert.Equal(ok ? [9, 8] : null, (byte[]?)got[0].Value);
    }

    [Fact]
    public void A_closed_port_answers_false_once_for_every_operation()
    {
        var url = $"http://127.0.0.1:{LoopbackServer.ClosedPort()}/";
        // Shared by the three runs, each of which appends its log errors, so the checks at the end
        // look for one message per operation.
        var errors = new List<string>();
        Assert.Equal([false], Run((web, a) => web.Get(url, Into<string>(a)), errors).Select(x => x.Ok));
        Assert.Equal([false], Run((web, a) => web.GetContents(url, Into<byte[]>(a)), errors).Select(x => x.Ok));
        Assert.Equal([false], Run((web, a) => web.DownloadAssetBundle(url, Into<AssetBundle>(a)), errors).Select(x => x.Ok));
        Assert.Contains(errors, e => e.Contains("[OrvaneWebHandler]Get HTTP Errors:", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("[OrvaneWebHandler]Get Contents HTTP Errors: network error", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("[OrvaneWebHandler]Download assetbundle HTTP Errors: network error", StringComparison.Ordinal));
    }

    [Fact]
    public void A_downloaded_bundle_arrives_open()
    {
        // The archive writes its directory of entries when disposed, so the bytes are taken only
        // after the using block.
        var zip = new MemoryStream();
        using (var archive = new System.IO.Compression.ZipArchive(zip, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
        using (var w = new StreamWriter(archive.CreateEntry("index.json").Open()))
            w.Write("""{ "assets": [] }""");
        using var server = new LoopbackServer(body: zip.ToArray());
        var got = Run((web, a) => web.DownloadAssetBundle(server.Url, Into<AssetBundle>(a)));
        Assert.True(Assert.Single(got).Ok);
        Assert.IsType<AssetBundle>(got[0].Value);
    }

    [Fact]
    public void A_downloaded_body_that_is_no_bundle_fails()
    {
        // The status is 200 here, so the failure comes from opening the body as a bundle; it still
        // arrives as a single false answer.
        using var server = new LoopbackServer(body: "not a zip"u8.ToArray());
        Assert.Equal([false], Run((web, a) => web.DownloadAssetBundle(server.Url, Into<AssetBundle>(a))).Select(x => x.Ok));
    }
}
