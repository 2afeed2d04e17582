namespace Engine;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>The address could not be reached (no server, no file, timeout, unsupported scheme).</summary>
    ConnectionError,
    /// <summary>The server answered with an error status.</summary>
    ProtocolError,
    /// <summary>The content arrived but is not what was asked for (not a PNG, not a bundle).</summary>
    DataProcessingError,
}
