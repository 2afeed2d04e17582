namespace Engine;

/// <summary>Completes web requests on the main thread once their transfers are done.</summary>
internal sealed class WebSystem : EngineSystem
{
    private readonly List<WebRequest> _watching = new();

    internal static WebSystem? Current => EngineHost.IsStarted ? EngineHost.GetSystem<WebSystem>() : null;

    internal void Watch(WebRequest request) => _watching.Add(request);

    internal void Unwatch(WebRequest request) => _watching.Remove(request);

    /// <summary>Blocks until every watched transfer is done; false when <paramref name="timeout"/> ran out first.</summary>
    internal bool WaitForTransfers(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        foreach (var request in _watching)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !request.WaitForTransfer(left)) return false;
        }
        return true;
    }

    public override void BeginFrame()
    {
        for (int i = 0; i < _watching.Count; i++)
        {
            var request = _watching[i];
            if (!request.TransferDone) continue;
            // Stepping back keeps the request that slides into this slot from being skipped.
            _watching.RemoveAt(i--);
            request.FinishOnMainThread();
        }
    }

    public override void Shutdown()
    {
        // Dispose can call Unwatch, which changes the list, so the loop runs over a copy.
        foreach (var request in _watching.ToArray()) request.Dispose();
        _watching.Clear();
    }
}
