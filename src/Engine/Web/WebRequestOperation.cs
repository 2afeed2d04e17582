namespace Engine;

/// <summary>A sent web request; routines can wait for it. Done on the main thread, at the start of a frame.</summary>
public sealed class WebRequestOperation : AsyncRequest
{
    internal WebRequestOperation(WebRequest request) => Request = request;

    public WebRequest Request { get; }

    internal void Finish() => Complete();
}
