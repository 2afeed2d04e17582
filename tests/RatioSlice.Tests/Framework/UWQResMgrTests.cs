/*
 * Runs web and file requests against a small local HTTP server and checks what reaches the success
 * and fail callbacks. The server picks a free port and answers from a table of routes on a
 * background task, while the tests fill the table, send requests and step the host until enough
 * answers are in. Successes collect in one list and failures in one counter, so their sum tells
 * how many requests are finished.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace RatioSlice.Tests.Framework;

/// <summary>A tiny HTTP server on 127.0.0.1 serving fixed answers by path.</summary>
public sealed class LocalServer : IDisposable
{
    private readonly HttpListener _listener = new();
    /// <summary>
    /// Keys are paths without the leading slash. Fill the table before sending requests, since the
    /// serving task reads it on another thread.
    /// </summary>
    public readonly Dictionary<string, (int Status, byte[] Body)> Routes = new();

    public LocalServer()
    {
        // Port 0 lets the system choose a free port. The listener's prefix needs a definite
        // number, so the probe learns one and releases it first.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        // Must come after Start, because the loop ends at once when the listener is not listening.
        _ = Task.Run(Serve);
    }

    public string BaseUrl { get; }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // Stopping the listener makes the pending wait throw, and that is how the loop ends on
            // Dispose.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            var path = context.Request.Url!.AbsolutePath.TrimStart('/');
            // A path with no route gets a 404, which the unknown-path case relies on.
            var (status, body) = Routes.TryGetValue(path, out var r) ? r : (404, Encoding.UTF8.GetBytes("missing"));
            context.Response.StatusCode = status;
            await context.Response.OutputStream.WriteAsync(body);
            // Closing completes the answer; until then the client could go on waiting for more of
            // the body.
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        // Makes a second Dispose harmless: one test shuts the server down itself, and the class
        // does so again afterwards.
        if (!_listener.IsListening) return;
        _listener.Stop();
        _listener.Close();
    }
}

public sealed class UWQResMgrTests : FrameworkHost
{
    private readonly LocalServer _server = new();
    private readonly TempFolder _files = new();
    private readonly List<object> _got = new();
    private int _failed;

    public UWQResMgrTests()
    {
        _server.Routes["hello.txt"] = (200, Encoding.UTF8.GetBytes("你好 web"));
        _server.Routes["red.png"] = (200, TestFiles.Png(3, 2));
        _server.Routes["broken.png"] = (200, Encoding.UTF8.GetBytes("not a png"));
        _server.Routes["denied"] = (403, Encoding.UTF8.GetBytes("no"));
        var bundleFile = Path.Combine(_files.Path, "ui.bundle");
        // The builder writes to a file, so the bundle is made on disk and read back to be served.
        AssetBundleBuilder.WriteBundle(bundleFile, [KeyValuePair.Create("label.txt", Encoding.UTF8.GetBytes("from a bundle"))]);
        _server.Routes["ui.bundle"] = (200, File.ReadAllBytes(bundleFile));
        _files.Write("local.txt", "on disk");
    }

    public override void Dispose()
    {
        // The host goes first, while the server and files its requests use still exist.
        base.Dispose();
        _server.Dispose();
        _files.Dispose();
    }

    private void Fetch<T>(string address) where T : class =>
        UWQResMgr.Instance.LoadRes<T>(address, v => _got.Add(v), () => _failed++);

    // Transfers run off the main thread: each frame waits for them, then takes their answers over.
    private void WaitForAnswers(int count)
    {
        Host.StepWhenTransfersDone(() => _got.Count + _failed >= count, TimeSpan.FromSeconds(10));
        // The count is a total since the test began, not per batch, and it must match exactly, so
        // an extra answer fails too.
        Assert.Equal(count, _got.Count + _failed);
    }

    [Fact]
    public void An_unsupported_type_fails_at_once_and_sends_nothing()
    {
        UWQResMgr.Instance.LoadRes<AudioClip>(_server.BaseUrl + "hello.txt", _ => _got.Add("clip"), () => _failed++);
        // No frame has been stepped, so the fail callback must have run inside the call itself.
        Assert.Equal(1, _failed);
        Assert.Empty(_got);
        Assert.Empty(Logs);
    }

    [Fact]
    public void Text_and_bytes_come_over_http_and_from_files()
    {
        Fetch<string>(_server.BaseUrl + "hello.txt");
        WaitForAnswers(1);
        Assert.Equal("你好 web", _got[0]);

        Fetch<byte[]>(_server.BaseUrl + "hello.txt");
        // The same file is asked for twice, once as a file URI and once as a plain path.
        Fetch<string>(new Uri(Path.Combine(_files.Path, "local.txt")).AbsoluteUri);
        Fetch<string>(Path.Combine(_files.Path, "local.txt"));
        WaitForAnswers(4);
        // The three answers may arrive in any order, so each is found by type or content instead
        // of by index.
        Assert.Equal(Encoding.UTF8.GetBytes("你好 web"), Assert.IsType<byte[]>(_got.Single(g => g is byte[])));
        Assert.Equal(2, _got.Count(g => g as string == "on disk"));
        Assert.Equal(0, _failed);
    }

    [Fact]
    public void A_texture_and_a_bundle_are_decoded_from_their_downloads()
    {
        Fetch<Texture2D>(_server.BaseUrl + "red.png");
        Fetch<AssetBundle>(_server.BaseUrl + "ui.bundle");
        WaitForAnswers(2);
        var texture = _got.OfType<Texture2D>().Single();
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        var bundle = _got.OfType<AssetBundle>().Single();
        Assert.Equal("from a bundle", bundle.LoadAsset<TextAsset>("label")!.Text);
        bundle.Unload(false);
    }

    [Theory]
    [InlineData("an error status", "denied", false)]
    [InlineData("an unknown path", "nothing-here", false)]
    [InlineData("content that is no PNG", "broken.png", false)]
    [InlineData("a missing file", "file", true)]
    public void Every_failure_goes_to_the_fail_callback_without_a_log_line(string name, string route, bool local)
    {
        // A local case ignores its route and asks for a file that was never written.
        var address = local ? new Uri(Path.Combine(_files.Path, "absent.txt")).AbsoluteUri : _server.BaseUrl + route;
        // Routes ending in .png are fetched as textures, so the broken one, served with status
        // 200, fails in decoding and not in the transfer.
        if (route.EndsWith(".png")) Fetch<Texture2D>(address);
        else Fetch<string>(address);
        WaitForAnswers(1);
        Assert.Equal(1, _failed);
        Assert.Empty(Logs);
    }

    [Fact]
    public void Nothing_listening_is_a_connection_failure()
    {
        var port = _server.BaseUrl;
        // Frees the port, so the address kept above now has no listener behind it.
        _server.Dispose();
        Fetch<string>(port + "hello.txt");
        WaitForAnswers(1);
        Assert.Equal(1, _failed);
    }
}
