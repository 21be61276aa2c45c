using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;

namespace Sniper.Engine;

/// <summary>
/// An HTTP GET that runs off the frame loop. Send it, then poll <see cref="isDone"/> or yield the
/// operation from a routine. The answer (status, body, headers) becomes visible on the thread that
/// looks at it, so the game only ever sees it change between its own reads. Failures never throw:
/// <see cref="error"/> is set and one log line names the address and the cause.
/// </summary>
public sealed class HttpRequest : IDisposable
{
    /// <summary>Bodies beyond this are refused rather than read into memory.</summary>
    public const int MaxBodyBytes = 4 * 1024 * 1024;

    /// <summary>The largest body this request reads; at most <see cref="MaxBodyBytes"/>.</summary>
    public int maxBodyBytes
    {
        get => _maxBodyBytes;
        set => _maxBodyBytes = Math.Clamp(value, 0, MaxBodyBytes);
    }
    int _maxBodyBytes = MaxBodyBytes;

    readonly List<KeyValuePair<string, string>> _requestHeaders = new();
    readonly object _gate = new();
    CancellationTokenSource _cts;
    Outcome _outcome;
    volatile bool _finished;
    bool _sent, _published;
    volatile bool _aborted;
    Dictionary<string, string> _responseHeaders = new(StringComparer.OrdinalIgnoreCase);

    public HttpRequest(string url) { this.url = url; }

    public static HttpRequest Get(string url) => new(url);

    public string url { get; }
    public string method => "GET";

    /// <summary>Time limit in seconds for the whole exchange; values of 0 or less mean the default.</summary>
    public int timeout { get; set; } = DefaultTimeoutSeconds;
    public const int DefaultTimeoutSeconds = 10;

    public long responseCode { get; private set; }
    public string text { get; private set; } = "";
    public byte[] data { get; private set; } = Array.Empty<byte>();
    public string error { get; private set; }
    public HttpRequestResult result { get; private set; } = HttpRequestResult.InProgress;

    /// <summary>Raised once, on the thread that first sees the request finished.</summary>
    public event Action<HttpRequest> completed;

    public bool isDone
    {
        get
        {
            if (!_published && _finished) Publish();
            return _published;
        }
    }

    public void SetRequestHeader(string name, string value)
    {
        if (_sent) { Log.Write($"HTTP header {name} ignored: the request to {url} was already sent"); return; }
        if (string.IsNullOrWhiteSpace(name) || value == null || HasLineBreak(name) || HasLineBreak(value))
        {
            Log.Write($"HTTP header '{name}' ignored: empty or contains a line break");
            return;
        }
        _requestHeaders.Add(new(name.Trim(), value));
    }

    public string GetResponseHeader(string name)
    {
        if (name == null || !isDone) return null;
        return _responseHeaders.TryGetValue(name, out string v) ? v : null;
    }

    /// <summary>The server's clock from the "Date" header; false when absent or unreadable.</summary>
    public bool TryGetResponseDate(out DateTimeOffset date)
    {
        date = default;
        string value = GetResponseHeader("Date");
        return value != null && DateTimeOffset.TryParseExact(value.Trim(), "r", System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AssumeUniversal, out date);
    }

    public IReadOnlyDictionary<string, string> GetResponseHeaders() => isDone ? _responseHeaders : new Dictionary<string, string>();

    /// <summary>Starts the request and returns at once.</summary>
    public HttpRequestOperation SendWebRequest()
    {
        var op = new HttpRequestOperation(this);
        if (_sent) return op;
        _sent = true;

        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Finish(new Outcome { Result = HttpRequestResult.ConnectionError, Error = "not an http or https address" });
            return op;
        }

        int seconds = timeout > 0 ? timeout : DefaultTimeoutSeconds;
        lock (_gate)
        {
            _cts = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        }
        CancellationToken token = _cts.Token;
        // Even making the message costs the frame loop (the HTTP stack's first use): all of it runs off it.
        _ = Task.Run(() => RunAsync(NewMessage(uri), seconds, token));
        return op;
    }

    HttpRequestMessage NewMessage(Uri uri)
    {
        var message = new HttpRequestMessage(HttpMethod.Get, uri);
        foreach ((string name, string value) in _requestHeaders)
        {
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            // Content headers (Content-Type) live on the body; a GET carries an empty one.
            message.Content ??= new ByteArrayContent(Array.Empty<byte>());
            message.Content.Headers.Remove(name);
            if (!message.Content.Headers.TryAddWithoutValidation(name, value))
                Log.Write($"HTTP header {name} could not be set on the request to {url}");
        }
        return message;
    }

    /// <summary>Gives up on the request; it finishes with a connection error.</summary>
    public void Abort()
    {
        lock (_gate)
        {
            if (_finished || !_sent || _cts == null) return;
            _aborted = true;
            _cts.Cancel();
        }
    }

    /// <summary>Aborts a request still running; the running task frees what it holds when it ends.</summary>
    public void Dispose() => Abort();

    async Task RunAsync(HttpRequestMessage message, int seconds, CancellationToken token)
    {
        var o = new Outcome();
        try
        {
            using (message)
            using (HttpResponseMessage response = await SharedHttpClient.Instance.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false))
            {
                o.Code = (long)response.StatusCode;
                o.Reason = response.ReasonPhrase;
                foreach (var h in response.Headers) o.Headers[h.Key] = string.Join(", ", h.Value);
                foreach (var h in response.Content.Headers) o.Headers[h.Key] = string.Join(", ", h.Value);

                // A length the client cannot take (negative, not a number) would make it read until the
                // server closes, which can be the whole time limit: such an answer is garbled at once.
                if (response.Content.Headers.NonValidated.TryGetValues("Content-Length", out HeaderStringValues raw)
                    && (!long.TryParse(raw.ToString().Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _)))
                    throw new InvalidDataException($"the answer's Content-Length \"{raw}\" is not a length");
                long? declared = response.Content.Headers.ContentLength;
                if (declared > _maxBodyBytes) throw new InvalidDataException($"the answer is too large ({declared} bytes)");
                o.Body = await ReadLimitedAsync(response.Content, _maxBodyBytes, token).ConfigureAwait(false);
                o.Text = Decode(o.Body, response.Content.Headers.ContentType);

                if (response.IsSuccessStatusCode) o.Result = HttpRequestResult.Success;
                else
                {
                    o.Result = HttpRequestResult.ProtocolError;
                    o.Error = $"HTTP/{response.Version} {o.Code} {o.Reason}".TrimEnd();
                }
            }
        }
        catch (OperationCanceledException)
        {
            o.Result = HttpRequestResult.ConnectionError;
            o.Error = _aborted ? "Request aborted" : $"Request timeout: no answer within {seconds} s";
        }
        catch (HttpRequestException e) when (o.Code == 0 && e.HttpRequestError is HttpRequestError.InvalidResponse or HttpRequestError.ResponseEnded)
        {
            o.Result = HttpRequestResult.DataProcessingError;
            o.Error = $"garbled answer ({Flatten(e)})";
        }
        catch (HttpRequestException e)
        {
            o.Result = o.Code == 0 ? HttpRequestResult.ConnectionError : HttpRequestResult.DataProcessingError;
            o.Error = Flatten(e);
        }
        catch (Exception e)
        {
            o.Result = HttpRequestResult.DataProcessingError;
            o.Error = Flatten(e);
        }
        lock (_gate)
        {
            _cts?.Dispose();
            _cts = null;
        }
        Finish(o);
    }

    static async Task<byte[]> ReadLimitedAsync(HttpContent content, int limit, CancellationToken token)
    {
        await using Stream s = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int n;
        while ((n = await s.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > limit) throw new InvalidDataException($"the answer is larger than {limit} bytes");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    static string Decode(byte[] body, MediaTypeHeaderValue type)
    {
        Encoding enc = Encoding.UTF8;
        string charset = type?.CharSet?.Trim('"', ' ');
        if (!string.IsNullOrEmpty(charset))
        {
            // An unknown or unsupported charset (UTF-7 is refused by the runtime) is read as UTF-8, the best guess.
            try { enc = charset.Equals("utf-7", StringComparison.OrdinalIgnoreCase) ? Encoding.UTF8 : Encoding.GetEncoding(charset); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException) { enc = Encoding.UTF8; }
        }
        return enc.GetString(body);
    }

    static string Flatten(Exception e)
    {
        var sb = new StringBuilder(e.Message);
        for (Exception inner = e.InnerException; inner != null; inner = inner.InnerException)
            if (!e.Message.Contains(inner.Message)) sb.Append(": ").Append(inner.Message);
        return sb.ToString().Replace('\r', ' ').Replace('\n', ' ');
    }

    static bool HasLineBreak(string s) => s.IndexOfAny(new[] { '\r', '\n', '\0' }) >= 0;

    void Finish(Outcome o)
    {
        lock (_gate) _outcome = o;
        _finished = true;
    }

    void Publish()
    {
        Outcome o;
        lock (_gate)
        {
            if (_published) return;
            o = _outcome;
            _published = true;
        }
        responseCode = o.Code;
        data = o.Body ?? Array.Empty<byte>();
        text = o.Text ?? "";
        error = o.Error;
        result = o.Result;
        _responseHeaders = o.Headers;
        if (error != null) Log.Write($"HTTP GET {url} failed: {error}");
        try { completed?.Invoke(this); }
        catch (Exception e) { Log.Write($"HTTP GET {url}: completion handler failed: {e.Message}"); }
    }

    sealed class Outcome
    {
        public long Code;
        public string Reason;
        public byte[] Body;
        public string Text;
        public string Error;
        public HttpRequestResult Result;
        public readonly Dictionary<string, string> Headers = new(StringComparer.OrdinalIgnoreCase);
    }
}
