using System.Net;
using System.Net.Http.Headers;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Engine;
using TableArena.Core.Logging;

namespace TableArena.Tools;

/// <summary>
/// One HTTP request at a time on its own client, with a 10-second time-out. Responses, failures and time-outs
/// arrive on pool threads; each armed callback fires at most once, and nothing thrown there reaches the pool.
/// The certificate check belongs to this client only.
/// </summary>
public sealed class HttpHandler : IDisposable
{
    const string FormName = "file";

    readonly IRequestHandler? m_handler;
    readonly HttpClient m_client;
    RegisteredWaitHandle? m_waitHandle;
    CancellationTokenSource? m_request;
    int m_pending;

    public Action? TimeOutCallBack;
    public Action? FailedCallBack;

    /// <summary>How long a request may take before it is aborted.</summary>
    internal int TimeOutMilliseconds { get; set; } = 10_000;

    /// <summary>True once every request sent has been handled to the end (its logging included).</summary>
    internal bool IsIdle => Volatile.Read(ref m_pending) == 0;

    public HttpHandler(IRequestHandler? handler)
    {
        m_handler = handler;
        var sockets = new SocketsHttpHandler();
        sockets.SslOptions.RemoteCertificateValidationCallback = CheckValidationResult;
        m_client = new HttpClient(sockets) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public void RequestCallBack(Action? timeout, Action? failed)
    {
        TimeOutCallBack = timeout;
        FailedCallBack = failed;
    }

    public void Post(string url) => Send(new HttpRequestMessage(HttpMethod.Get, url));

    /// <summary>Uploads the files as one multipart form; a path that would break its part header is refused.</summary>
    public void Post(string url, string[] files)
    {
        ArgumentNullException.ThrowIfNull(files);
        foreach (var file in files)
            if (file.AsSpan().IndexOfAny("\"\r\n") >= 0)
                throw new ArgumentException($"HttpHandler.Post: the file path \"{file}\" holds a quote or a line break", nameof(files));

        var boundary = new string('-', 28) + App.WallClock.GetLocalNow().Ticks.ToString("x", System.Globalization.CultureInfo.InvariantCulture);
        var body = new MemoryStream();
        var header = "Content-Disposition: form-data; name=\"{0}\"; filename=\"{1}\"\r\nContent-Type: application/octet-stream\r\n\r\n";
        foreach (var file in files)
        {
            body.Write(Encoding.ASCII.GetBytes("\r\n--" + boundary + "\r\n"));
            body.Write(Encoding.UTF8.GetBytes(string.Format(System.Globalization.CultureInfo.InvariantCulture, header, FormName, file)));
            using var source = File.OpenRead(file);
            source.CopyTo(body, 1024);
        }
        body.Write(Encoding.ASCII.GetBytes("\r\n--" + boundary + "--"));

        var content = new ByteArrayContent(body.ToArray());
        content.Headers.ContentType = MediaTypeHeaderValue.Parse("multipart/form-data; boundary=" + boundary);
        content.Headers.ContentLength = body.Length;
        var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = content };
        request.Headers.ConnectionClose = false;
        Send(request);
    }

    /// <summary>Accepts a server only when the chain and the host name check out.</summary>
    public static bool CheckValidationResult(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors sslPolicyErrors) =>
        sslPolicyErrors == SslPolicyErrors.None;

    void Send(HttpRequestMessage request)
    {
        if (request.RequestUri is { } uri && uri.OriginalString.StartsWith("https", StringComparison.OrdinalIgnoreCase))
        {
            request.Version = HttpVersion.Version10;
            request.VersionPolicy = HttpVersionPolicy.RequestVersionExact;
        }
        var abort = new CancellationTokenSource();
        m_request = abort;
        Interlocked.Increment(ref m_pending);
        var task = m_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, abort.Token);
        // Registered before the response can be handled, so ResponseCallBack always finds it to unregister.
        var wait = ThreadPool.RegisterWaitForSingleObject(((IAsyncResult)task).AsyncWaitHandle, OnTimeOut, abort, TimeOutMilliseconds, executeOnlyOnce: true);
        m_waitHandle = wait;
        task.ContinueWith(t => ResponseCallBack(t, abort, wait), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    public void ResponseCallBack(IAsyncResult ar) => ResponseCallBack(ar, m_request, m_waitHandle);

    void ResponseCallBack(IAsyncResult ar, CancellationTokenSource? abort, RegisteredWaitHandle? wait)
    {
        HttpResponseMessage? response = null;
        try
        {
            response = ((Task<HttpResponseMessage>)ar).GetAwaiter().GetResult();
            // The platform's web requests report an error status as a failure.
            response.EnsureSuccessStatusCode();
            m_handler?.HandleStream(response.Content.ReadAsStream());
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            Guard(() => Interlocked.Exchange(ref FailedCallBack, null)?.Invoke());
            Guard(() => Debugger.Log("ResponseCallBack Exception raised! {0}", e.Message));
        }
        catch (Exception e)
        {
            Guard(() => Debugger.LogError("ResponseCallBack failed: {0}", e));
        }
        finally
        {
            Guard(() => abort?.Cancel());
            response?.Dispose();
            wait?.Unregister(null);
            Interlocked.Decrement(ref m_pending);
        }
    }

    public void OnTimeOut(object? state, bool bTimeout)
    {
        if (!bTimeout) return;
        Guard(() => Debugger.Log("服务器请求超时!"));
        Guard(() => (state as CancellationTokenSource)?.Cancel());
        Guard(() => Interlocked.Exchange(ref TimeOutCallBack, null)?.Invoke());
    }

    // Nothing may escape onto a pool thread: there it would end the process.
    static void Guard(Action action)
    {
        try { action(); }
        catch (Exception e)
        {
            try { Debugger.LogError("HttpHandler callback failed: {0}", e); }
            catch (Exception) { /* the log itself failed; nothing more can be done on this thread */ }
        }
    }

    public void Dispose()
    {
        m_waitHandle?.Unregister(null);
        m_client.Dispose();
    }
}
