/*
 * Starts web requests as routines and hands each outcome to the caller's callback. The public
 * methods log the address, start a matching routine and return before any answer exists; the
 * routine yields the request, resumes when it is done, then judges it. Text requests share one
 * judging method, while bundles and raw bytes have their own checks. No state is kept between
 * requests, so several can run side by side.
 */
using System.Collections;
using Engine;
using TableArena.Core;
using TableArena.Core.Logging;

namespace TableArena.Tools;

/// <summary>
/// Engine web requests run as routines on this singleton's object, so every callback comes on the main thread,
/// exactly once: a failed transfer or a failing status answers false with none.
/// </summary>
public sealed class OrvaneWebHandler : OrvaneSingleton<OrvaneWebHandler>
{
    public void DownloadAssetBundle(string url, Action<bool, AssetBundle?> done)
    {
        Debugger.Log("[OrvaneWebHandler]DownloadAssetBundle {0}", url);
        StartRoutine(DownloadABHandleReq(url, done));
    }

    public void GetContents(string url, Action<bool, byte[]?> done)
    {
        Debugger.Log("[OrvaneWebHandler]GetContents {0}", url);
        StartRoutine(GetContentsHandleReq(url, done));
    }

    public void Get(string url, Action<bool, string?> callback)
    {
        Debugger.Log("[OrvaneWebHandler]Get {0}", url);
        StartRoutine(GetHandleReq(url, callback));
    }

    public void Post(string url, WebForm wf, Action<bool, string?> callback)
    {
        Debugger.Log("[OrvaneWebHandler]Post {0}", url);
        StartRoutine(PostHandleReq(url, wf, callback));
    }

    IEnumerator DownloadABHandleReq(string url, Action<bool, AssetBundle?> done)
    {
        var request = WebRequest.GetAssetBundle(url);
        yield return request;
        // A failed transfer is tested first, since the later branches rely on a response having
        // arrived.
        if (request.IsNetworkError)
        {
            Debugger.LogError("[OrvaneWebHandler]Download assetbundle HTTP Errors: network error");
            done(false, null);
            // The callback has already been given its answer; this only makes the routine yield
            // once more before it ends.
            yield return null;
        }
        else if (request.AssetBundle is null)
        {
            // The missing bundle alone decides the failure; the status just picks the wording, so
            // a 200 whose body did not load reads "the body is no asset bundle".
            Debugger.LogError("[OrvaneWebHandler]Download assetbundle HTTP Errors: status {0}, {1}", request.ResponseCode,
                IsSuccess(request) ? "the body is no asset bundle" : "no bundle");
            done(false, null);
        }
        else done(true, request.AssetBundle);
    }

    IEnumerator GetContentsHandleReq(string url, Action<bool, byte[]?> done)
    {
        var request = WebRequest.Get(url);
        yield return request;
        if (request.IsNetworkError)
        {
            Debugger.LogError("[OrvaneWebHandler]Get Contents HTTP Errors: network error");
            done(false, null);
        }
        else if (!IsSuccess(request))
        {
            Debugger.LogError("[OrvaneWebHandler]Get Contents HTTP Errors: status {0}", request.ResponseCode);
            done(false, null);
        }
        else done(true, request.Data);
    }

    IEnumerator GetHandleReq(string url, Action<bool, string?> callback)
    {
        var request = WebRequest.Get(url);
        yield return request;
        Answer(request, "[OrvaneWebHandler]Get HTTP Errors:{0}", callback);
    }

    IEnumerator PostHandleReq(string url, WebForm wf, Action<bool, string?> callback)
    {
        var request = WebRequest.Post(url, wf);
        yield return request;
        Answer(request, "[OrvaneWebHandler]Post HTTP Errors:{0}", callback);
    }

    /// <summary>
    /// Text answers need exactly status 200, unlike the byte download, which takes the whole 2xx
    /// range: a 204 gives false here but true there.
    /// </summary>
    static void Answer(WebRequest request, string errorLine, Action<bool, string?> callback)
    {
        if (request.ResponseCode == 200 && !request.IsNetworkError)
        {
            callback(true, request.Text);
            return;
        }
        // Without an error text from the request, the status stands in, for example "status 404".
        Debugger.LogError(errorLine, request.Error ?? $"status {request.ResponseCode}");
        callback(false, null);
    }

    static bool IsSuccess(WebRequest request) => request.ResponseCode is >= 200 and < 300;
}
