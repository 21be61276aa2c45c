/*
 * Builds one HttpClient on the first read of Instance and hands that same object to later readers;
 * Lazy's default mode lets only one thread run Create.
 */
using System.Net;
using System.Net.Http;

namespace Sniper.Engine;

/// <summary>One connection pool for the whole game; time limits are per request.</summary>
internal static class SharedHttpClient
{
    static readonly Lazy<HttpClient> Client = new(Create);

    public static HttpClient Instance => Client.Value;

    static HttpClient Create()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            AutomaticDecompression = DecompressionMethods.All,
            UseCookies = false,
            ConnectTimeout = TimeSpan.FromSeconds(10),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // HttpClient would otherwise cancel requests after its default 100 seconds, so callers
        // must bring their own limit.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
