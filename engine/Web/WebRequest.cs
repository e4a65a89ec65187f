namespace Engine;

/// <summary>
/// An HTTP request a routine waits on (yield it). The transfer runs off the main thread; its results are taken over
/// when the routine's scheduler sees it done, on the main thread. A failed transfer has an <see cref="Error"/>; an
/// error status is a <see cref="ResponseCode"/> without one.
/// </summary>
public sealed class WebRequest : IOperation
{
    static readonly HttpClient s_client = new() { Timeout = TimeSpan.FromSeconds(60) };

    readonly Task<(long Code, byte[] Body)> transfer;
    readonly bool wantsBundle;
    bool taken;

    WebRequest(string url, Task<(long, byte[])> transfer, bool wantsBundle)
    {
        Url = url;
        this.transfer = transfer;
        this.wantsBundle = wantsBundle;
    }

    public string Url { get; }

    public bool IsDone
    {
        get
        {
            if (!transfer.IsCompleted) return false;
            if (!taken) TakeResult();
            return true;
        }
    }

    /// <summary>Why the transfer failed (no connection, refused, broken); none once a response came.</summary>
    public string? Error { get; private set; }
    public bool IsNetworkError => Error is not null;
    public long ResponseCode { get; private set; }
    public byte[]? Data { get; private set; }
    public string? Text => Data is null ? null : System.Text.Encoding.UTF8.GetString(Data);

    /// <summary>For a bundle download with a success status: the bundle, or none when the body is no bundle.</summary>
    public AssetBundle? AssetBundle { get; private set; }

    public static WebRequest Get(string url) => new(url, Run(() => new HttpRequestMessage(HttpMethod.Get, url)), false);

    public static WebRequest Post(string url, WebForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        return new(url, Run(() => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(form.Fields) }), false);
    }

    public static WebRequest GetAssetBundle(string url) => new(url, Run(() => new HttpRequestMessage(HttpMethod.Get, url)), true);

    static Task<(long, byte[])> Run(Func<HttpRequestMessage> make) => Task.Run(async () =>
    {
        using var request = make();
        using var response = await s_client.SendAsync(request).ConfigureAwait(false);
        var body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        return ((long)response.StatusCode, body);
    });

    void TakeResult()
    {
        taken = true;
        if (transfer.IsCompletedSuccessfully)
        {
            (ResponseCode, Data) = transfer.Result;
            if (wantsBundle && ResponseCode is >= 200 and < 300) AssetBundle = AssetBundle.LoadFromMemory(Data);
        }
        else
        {
            var e = transfer.Exception?.InnerException;
            Error = e is null ? "cancelled" : e.Message;
        }
    }
}
