namespace Sniper.Engine;

/// <summary>How an HTTP request ended.</summary>
public enum HttpRequestResult
{
    InProgress = 0,
    Success = 1,
    /// <summary>No answer: refused, unreachable, timed out or aborted.</summary>
    ConnectionError = 2,
    /// <summary>The server answered with a status outside 200-299.</summary>
    ProtocolError = 3,
    /// <summary>An answer came but could not be read (garbled, too large).</summary>
    DataProcessingError = 4,
}
