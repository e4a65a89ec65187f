/*
 * Runs HttpHandler over real sockets against a LoopbackServer and checks what reaches the stream
 * handler, the exact bytes of an upload, time-outs, error statuses and a refused certificate.
 * Callbacks are registered with RequestCallBack before Post, and results are awaited by polling
 * with LoopbackServer.WaitFor, because they are produced on other threads. Waiting for IsIdle lets
 * a request finish before its counters are judged or the handler and server are disposed.
 */
using System.Text;
using Engine;
using Microsoft.Extensions.Time.Testing;
using TableArena.Tools;

namespace TableArena.Tests.Tools;

[Collection("Host")]
public sealed class HttpHandlerTests
{
    sealed class BodyReader : IRequestHandler
    {
        /// <summary>
        /// Volatile because the polling test thread must see a write made elsewhere. It is set only
        /// after the stream is read to its end, so non-null means the whole body has arrived.
        /// </summary>
        public volatile string? Text;
        public void HandleStream(Stream stream) => Text = new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void A_get_hands_the_body_to_the_stream_handler()
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackServer(body: "menu"u8.ToArray());
        var reader = new BodyReader();
        using var http = new HttpHandler(reader);
        int failed = 0;
        http.RequestCallBack(null, () => failed++);
        // Without a file list Post sends a GET, as the request line below shows.
        http.Post(server.Url + "menu");
        Assert.True(LoopbackServer.WaitFor(() => reader.Text is not null));
        Assert.Equal("menu", reader.Text);
        Assert.StartsWith("GET /menu HTTP/1.1", server.Requests.Single().Head, StringComparison.Ordinal);
        Assert.Equal(0, failed);
        Assert.True(LoopbackServer.WaitFor(() => http.IsIdle));
    }

    [Fact]
    public void A_multipart_upload_is_the_exact_body()
    {
        using var host = new HeadlessHost();
        var now = new DateTimeOffset(2026, 5, 4, 3, 2, 1, TimeSpan.Zero);
        // The multipart boundary is built from the wall clock, so a fixed time makes the whole
        // body predictable.
        App.WallClock = new FakeTimeProvider(now);
        var a = Path.Combine(host.DataFolder, "a.bin");
        var b = Path.Combine(host.DataFolder, "b.txt");
        // The values wrap at 256, so every byte value occurs, line breaks and dashes included; the
        // last one is 2499 - 9 * 256 = 195.
        var big = Enumerable.Range(0, 2500).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(a, big);
        File.WriteAllText(b, "second");
        using var server = new LoopbackServer();
        using var http = new HttpHandler(new BodyReader());
        http.Post(server.Url, [a, b]);
        Assert.True(LoopbackServer.WaitFor(() => !server.Requests.IsEmpty));

        // The boundary is 28 dashes followed by the clock's ticks in lower-case hex. In the body
        // two more dashes precede it.
        var boundary = new string('-', 28) + now.Ticks.ToString("x", System.Globalization.CultureInfo.InvariantCulture);
        var expected = new MemoryStream();
        foreach (var (path, bytes) in new[] { (a, big), (b, "second"u8.ToArray()) })
        {
            // The first part's delimiter starts with a line break too, so each part is written
            // alike, with no special case for the first.
            expected.Write(Encoding.ASCII.GetBytes($"\r\n--{boundary}\r\n"));
            // The file name is the full path as it was passed to Post, not just its last segment.
            expected.Write(Encoding.UTF8.GetBytes($"Content-Disposition: form-data; name=\"file\"; filename=\"{path}\"\r\nContent-Type: application/octet-stream\r\n\r\n"));
            expected.Write(bytes);
        }
        // The closing delimiter ends in two dashes with no line break after it; a trailing one
        // would fail the comparison and change Content-Length.
        expected.Write(Encoding.ASCII.GetBytes($"\r\n--{boundary}--"));
        var (head, body) = server.Requests.Single();
        Assert.StartsWith("POST / HTTP/1.1", head, StringComparison.Ordinal);
        Assert.Contains($"Content-Type: multipart/form-data; boundary={boundary}\r\n", head, StringComparison.Ordinal);
        Assert.Equal(expected.ToArray(), body);
        Assert.True(LoopbackServer.WaitFor(() => http.IsIdle));
    }

    /// <summary>
    /// A quote would end the quoted file name early, and a line break would start a header line of
    /// its own. Post throws to its caller, so no server or callback is needed here.
    /// </summary>
    [Theory]
    [InlineData("a\"b.txt")]
    [InlineData("a\r\nX-Evil: 1")]
    public void A_path_that_breaks_the_part_header_is_refused(string path)
    {
        using var http = new HttpHandler(null);
        Assert.Throws<ArgumentException>(() => http.Post("http://127.0.0.1:1/", [path]));
    }

    [Fact]
    public void A_time_out_fires_each_callback_once_and_a_later_request_fires_nothing()
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackServer(answer: false);
        using var http = new HttpHandler(null) { TimeOutMilliseconds = 200 };
        int timedOut = 0, failed = 0;
        // A time-out runs both callbacks, the time-out one and the failure one. They may run off
        // the test thread, hence the interlocked counters.
        http.RequestCallBack(() => Interlocked.Increment(ref timedOut), () => Interlocked.Increment(ref failed));
        http.Post(server.Url);
        Assert.True(LoopbackServer.WaitFor(() => Volatile.Read(ref timedOut) == 1 && Volatile.Read(ref failed) == 1));
        Assert.True(LoopbackServer.WaitFor(() => server.Closed == 1));

        // The same handler times out again, but the first request has used up the callbacks.
        // Waiting for the second close and for idle ensures that a late call would already have
        // been counted.
        http.Post(server.Url);
        Assert.True(LoopbackServer.WaitFor(() => server.Closed == 2 && http.IsIdle));
        Assert.Equal((1, 1), (Volatile.Read(ref timedOut), Volatile.Read(ref failed)));
    }

    [Fact]
    public void An_error_status_is_a_failure()
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackServer(status: 404);
        var reader = new BodyReader();
        using var http = new HttpHandler(reader);
        int failed = 0;
        http.RequestCallBack(null, () => Interlocked.Increment(ref failed));
        http.Post(server.Url);
        Assert.True(LoopbackServer.WaitFor(() => Volatile.Read(ref failed) == 1 && http.IsIdle));
        // The server sends its default body along with the 404, so null shows that an error body
        // is kept from the stream handler.
        Assert.Null(reader.Text);
    }

    [Fact]
    public void A_self_signed_server_is_refused_by_this_client_only()
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackServer(selfSignedTls: true);
        var reader = new BodyReader();
        using var http = new HttpHandler(reader);
        int failed = 0;
        http.RequestCallBack(null, () => Interlocked.Increment(ref failed));
        http.Post(server.Url);
        Assert.True(LoopbackServer.WaitFor(() => Volatile.Read(ref failed) == 1 && http.IsIdle));
        Assert.Null(reader.Text);
        // The client breaks off during the handshake, before the server has read a request, so
        // nothing is queued.
        Assert.Empty(server.Requests);
#pragma warning disable SYSLIB0014 // read only: the process-wide check must stay untouched
        Assert.Null(System.Net.ServicePointManager.ServerCertificateValidationCallback);
#pragma warning restore SYSLIB0014
    }
}
