using System.Net.Http;
using System.Text;

namespace Engine;

/// <summary>
/// Fetches bytes from an address: http(s), file:// or a plain local path. The transfer runs off the
/// main thread; the request completes, and textures and bundles are decoded, on the main thread at
/// the start of the frame after the transfer finished.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private static readonly HttpClient Client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    private readonly Kind _kind;
    private CancellationTokenSource? _cancel;
    private Task<Fetched>? _transfer;
    private WebRequestOperation? _operation;

    internal enum Kind
    {
        Data,
        Texture,
        AssetBundle,
    }

    private WebRequest(string url, Kind kind)
    {
        Url = url;
        _kind = kind;
    }

    /// <summary>A plain GET: <see cref="Text"/> and <see cref="Data"/>.</summary>
    public static WebRequest Get(string url) => new(url, Kind.Data);

    /// <summary>A GET whose image content (PNG, or another format the image decoder reads) becomes <see cref="Texture"/>.</summary>
    public static WebRequest GetTexture(string url) => new(url, Kind.Texture);

    /// <summary>A GET whose content is opened as <see cref="AssetBundle"/>.</summary>
    public static WebRequest GetAssetBundle(string url) => new(url, Kind.AssetBundle);

    public string Url { get; }

    /// <summary>Seconds before an unanswered request fails; 0 waits for ever.</summary>
    public int TimeoutSeconds { get; set; } = 30;

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    public string? Error { get; private set; }

    /// <summary>The HTTP status; 0 for files and for requests that reached no server.</summary>
    public long ResponseCode { get; private set; }

    public bool IsDone => Result != WebRequestResult.InProgress;

    public byte[]? Data { get; private set; }

    public string? Text => Data is null ? null : Encoding.UTF8.GetString(Data);

    public Texture2D? Texture { get; private set; }

    public AssetBundle? AssetBundle { get; private set; }

    /// <summary>Starts the transfer; a request is sent once.</summary>
    public WebRequestOperation SendWebRequest()
    {
        if (_operation is not null) return _operation;
        _operation = new WebRequestOperation(this);
        _cancel = new CancellationTokenSource();
        if (TimeoutSeconds > 0) _cancel.CancelAfter(TimeSpan.FromSeconds(TimeoutSeconds));
        _transfer = Task.Run(() => FetchAsync(Url, _cancel.Token));
        var system = EngineHost.UseSystem<WebSystem>();
        if (system is not null) system.Watch(this);
        else
        {
            // Without a running engine nothing polls: finish before returning.
            _transfer.Wait();
            FinishOnMainThread();
        }
        return _operation;
    }

    internal bool TransferDone => _transfer is { IsCompleted: true };

    /// <summary>Blocks until the transfer on its thread is done (false when the time ran out first).</summary>
    internal bool WaitForTransfer(TimeSpan timeout) =>
        _transfer is not { } transfer || ((IAsyncResult)transfer).AsyncWaitHandle.WaitOne(timeout);

    /// <summary>Main thread: takes over the transfer's outcome and completes the operation.</summary>
    internal void FinishOnMainThread()
    {
        if (_transfer is null || _operation is null || IsDone) return;
        var fetched = _transfer.IsCompletedSuccessfully
            ? _transfer.Result
            : new Fetched(WebRequestResult.ConnectionError, null, 0, _transfer.Exception?.GetBaseException().Message ?? "Request aborted");
        ResponseCode = fetched.Status;
        Error = fetched.Error;
        Data = fetched.Bytes;
        var result = fetched.Result;
        if (result == WebRequestResult.Success && Data is not null) result = Decode(Data);
        Result = result;
        _cancel?.Dispose();
        _cancel = null;
        _operation.Finish();
    }

    private WebRequestResult Decode(byte[] bytes)
    {
        switch (_kind)
        {
            case Kind.Texture:
                try
                {
                    var name = NameOf(Url);
                    Texture = (Texture2D?)AssetImporters.Import(new DownloadSource(name, System.IO.Path.GetExtension(name).ToLowerInvariant(), bytes), typeof(Texture2D));
                    return WebRequestResult.Success;
                }
                catch (Exception ex) when (AssetImporters.IsReadFault(ex))
                {
                    Error = $"Not a readable image: {ex.Message}";
                    return WebRequestResult.DataProcessingError;
                }
            case Kind.AssetBundle:
                AssetBundle = AssetBundle.LoadFromMemory(bytes, NameOf(Url));
                if (AssetBundle is not null) return WebRequestResult.Success;
                Error = "Not a readable bundle.";
                return WebRequestResult.DataProcessingError;
            default:
                return WebRequestResult.Success;
        }
    }

    private static string NameOf(string url)
    {
        var trimmed = url.TrimEnd('/');
        int slash = trimmed.LastIndexOfAny(new[] { '/', '\\' });
        return slash >= 0 ? trimmed[(slash + 1)..] : trimmed;
    }

    /// <summary>Stops a running transfer and lets go of the content (not of a texture or bundle already handed out).</summary>
    public void Dispose()
    {
        _cancel?.Cancel();
        WebSystem.Current?.Unwatch(this);
        if (_operation is not null && !IsDone)
        {
            // Whoever waits on an aborted request hears that it failed.
            Result = WebRequestResult.ConnectionError;
            Error = "Request aborted.";
            _operation.Finish();
        }
        Data = null;
    }

    private readonly record struct Fetched(WebRequestResult Result, byte[]? Bytes, long Status, string? Error);

    private static async Task<Fetched> FetchAsync(string url, CancellationToken token)
    {
        try
        {
            if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && !uri.IsFile)
            {
                if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
                    return new Fetched(WebRequestResult.ConnectionError, null, 0, $"Unsupported address scheme \"{uri.Scheme}\".");
                using var response = await Client.GetAsync(uri, token).ConfigureAwait(false);
                var body = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
                long status = (long)response.StatusCode;
                if (!response.IsSuccessStatusCode)
                    return new Fetched(WebRequestResult.ProtocolError, body, status, $"HTTP/1.1 {status} {response.ReasonPhrase}");
                return new Fetched(WebRequestResult.Success, body, status, null);
            }
            var path = uri is not null && uri.IsFile ? uri.LocalPath : Path.GetFullPath(url);
            var bytes = await File.ReadAllBytesAsync(path, token).ConfigureAwait(false);
            return new Fetched(WebRequestResult.Success, bytes, 0, null);
        }
        catch (OperationCanceledException)
        {
            return new Fetched(WebRequestResult.ConnectionError, null, 0, "Request timed out or was aborted.");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or UnauthorizedAccessException
                                       or ArgumentException or NotSupportedException or UriFormatException)
        {
            return new Fetched(WebRequestResult.ConnectionError, null, 0, ex.Message);
        }
    }
}
