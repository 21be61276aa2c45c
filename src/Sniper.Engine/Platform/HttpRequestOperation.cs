namespace Sniper.Engine;

/// <summary>Yield this from a routine to resume once the request has finished.</summary>
public sealed class HttpRequestOperation : CustomYieldInstruction
{
    public HttpRequestOperation(HttpRequest request) { webRequest = request; }

    public HttpRequest webRequest { get; }
    public bool isDone => webRequest.isDone;
    public override bool keepWaiting => !webRequest.isDone;
}
