/*
 * Accepts connections in a background loop and serves each one in a task of its own. A connection
 * carries one request: an optional TLS handshake, the read, an entry in Requests, then the reply
 * or a wait for the client to leave. Tests follow progress from their own threads through
 * Requests, Accepted and Closed, mostly by polling with WaitFor. Dispose cancels the shared token,
 * which ends the loop and pending stream reads.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace TableArena.Tests.Tools;

/// <summary>
/// A tiny HTTP/1.x server on 127.0.0.1 for one test: records each request's head and body and answers with a
/// fixed status and body, or never answers (to let a client time out). Optionally TLS with a self-signed certificate.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so Port and Url are meaningful only once the
    /// constructor has started the listener.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly X509Certificate2? certificate;

    public LoopbackServer(int status = 200, byte[]? body = null, bool answer = true, bool selfSignedTls = false)
    {
        Status = status;
        Body = body ?? "ok"u8.ToArray();
        Answer = answer;
        // Made before the loop starts, because Serve and Url both choose TLS by whether the
        // certificate is there.
        if (selfSignedTls) certificate = SelfSigned();
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Status { get; }
    public byte[] Body { get; }
    public bool Answer { get; }
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Url => $"{(certificate is null ? "http" : "https")}://127.0.0.1:{Port}/";

    /// <summary>
    /// An entry is added before the reply is written, so a client that has its answer can already
    /// find its request here.
    /// </summary>
    public ConcurrentQueue<(string Head, byte[] Body)> Requests { get; } = new();
    public int Accepted => accepted;
    public int Closed => closed;
    int accepted;
    /// <summary>
    /// Raised for every served connection however it ends, a failed handshake included, just before
    /// the server's side of the socket is disposed.
    /// </summary>
    int closed;

    /// <summary>A port nothing listens on: taken from a listener that is then stopped.</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which is the
            // loop's normal way out.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            Interlocked.Increment(ref accepted);
            // Not awaited, so a connection that is held open does not keep the next one from being
            // accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                Stream stream = client.GetStream();
                if (certificate is not null)
                {
                    var ssl = new SslStream(stream);
                    await ssl.AuthenticateAsServerAsync(certificate).WaitAsync(TimeSpan.FromSeconds(10), stop.Token);
                    stream = ssl;
                }
                var (head, body) = await ReadRequest(stream);
                Requests.Enqueue((head, body));
                if (!Answer)
                {
                    // Hold the connection until the client gives up.
                    while (await stream.ReadAsync(new byte[1], stop.Token) > 0) { }
                    return;
                }
                // Content-Length lets the client find the end of the body, and Connection: close
                // tells it not to reuse a connection that serves one request only.
                var reply = Encoding.ASCII.GetBytes($"HTTP/1.1 {Status} X\r\nContent-Length: {Body.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(reply, stop.Token);
                await stream.WriteAsync(Body, stop.Token);
            }
            catch (Exception) { }
            finally { Interlocked.Increment(ref closed); }
        }
    }

    async Task<(string, byte[])> ReadRequest(Stream stream)
    {
        var data = new List<byte>();
        var one = new byte[1];
        // Reads one byte at a time so that the head ends exactly at the blank line and no body
        // byte is swallowed with it.
        while (!EndsWithBlankLine(data))
        {
            if (await stream.ReadAsync(one, stop.Token).AsTask().WaitAsync(TimeSpan.FromSeconds(10)) == 0) throw new EndOfStreamException();
            data.Add(one[0]);
        }
        var head = Encoding.ASCII.GetString([.. data]);
        int length = 0;
        // The header name with its colon is 15 characters, so "Content-Length: 42" leaves " 42",
        // trimmed and parsed to 42. Without the header the length stays 0 and the body is empty,
        // as for a GET.
        foreach (var line in head.Split("\r\n"))
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        var body = new byte[length];
        await stream.ReadExactlyAsync(body, stop.Token).AsTask().WaitAsync(TimeSpan.FromSeconds(10));
        return (head, body);
    }

    static bool EndsWithBlankLine(List<byte> d) =>
        d.Count >= 4 && d[^4] == '\r' && d[^3] == '\n' && d[^2] == '\r' && d[^1] == '\n';

    static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var san = new SubjectAlternativeNameBuilder();
        // The certificate names the loopback address and is valid from yesterday to tomorrow, so a
        // client is left with only the unknown issuer to object to.
        san.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(san.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // Exporting and loading again gives a certificate with its own private key, which stays
        // usable after key and made are disposed on return.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    /// <summary>Waits up to ten seconds for a condition that another thread makes true.</summary>
    public static bool WaitFor(Func<bool> condition, int milliseconds = 10_000)
    {
        // The condition is tested before the clock, so one that already holds returns at once and
        // even a zero limit gets one test. The calling thread blocks in steps of 10 ms.
        var until = Environment.TickCount64 + milliseconds;
        while (!condition())
        {
            if (Environment.TickCount64 > until) return false;
            Task.Delay(10).Wait();
        }
        return true;
    }

    public void Dispose()
    {
        // Cancels first, so that pending reads and the accept give up before the listener and the
        // certificate go away. The serving tasks are not waited for.
        stop.Cancel();
        listener.Stop();
        certificate?.Dispose();
    }
}
