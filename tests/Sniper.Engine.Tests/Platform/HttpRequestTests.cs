/*
 * Checks HttpRequest over real sockets against a LoopbackServer that sends scripted answers. Most
 * tests send a request, poll isDone until it finishes, and then compare the result, status code,
 * text, error and captured log lines. Other tests cover time limits, aborting, waiting in a
 * coroutine and the thread on which completed is raised. Real time passes here, so waits have an
 * upper bound and a request that hangs fails its test instead of blocking the run.
 */
using System.Collections;
using System.Diagnostics;
using System.Text;

namespace Sniper.Engine.Tests.Platform;

public class HttpRequestTests
{
    /// <summary>
    /// Served as the Date header and compared both as text and as a parsed date, so a change here
    /// must be matched in the first test.
    /// </summary>
    const string DateHeader = "Wed, 21 Oct 2015 07:28:00 GMT";

    /// <summary>
    /// Polls from the test's own thread, which matters for completed: it is raised on the thread
    /// that reads isDone. Returns the same request so that calls can be chained.
    /// </summary>
    static HttpRequest SendAndWait(HttpRequest request, double seconds = 10)
    {
        request.SendWebRequest();
        var clock = Stopwatch.StartNew();
        while (!request.isDone && clock.Elapsed.TotalSeconds < seconds) Thread.Sleep(5);
        Assert.True(request.isDone, "the request did not finish in time");
        return request;
    }

    static string Response(string status, string body, params string[] headers)
    {
        var sb = new StringBuilder($"HTTP/1.1 {status}\r\n");
        foreach (string h in headers) sb.Append(h).Append("\r\n");
        sb.Append($"Content-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n").Append(body);
        return sb.ToString();
    }

    [Fact]
    public void An_answer_gives_status_body_and_headers_and_carries_the_fixed_request_headers()
    {
        // The time in the body is only content to be returned unchanged; the date checked below
        // comes from the header.
        using var server = LoopbackServer.Answering(Response("200 OK", "<html>time=\"1445412480000000\"</html>",
            $"Date: {DateHeader}", "Content-Type: text/html; charset=utf-8"));
        using var log = new TestScene.LogCapture();

        var request = HttpRequest.Get(server.Url("/actualtime.cgi?lzbc=siqm9b"));
        request.SetRequestHeader("Accept", "text/html, application/xhtml+xml, */*");
        request.SetRequestHeader("User-Agent", "Mozilla/5.0 (compatible; MSIE 10.0; Windows NT 6.1; Trident/6.0)");
        request.SetRequestHeader("Content-Type", "application/x-www-form-urlencoded");
        request.SetRequestHeader("Cache-Control", "no-cache, no-store");
        SendAndWait(request);

        Assert.Equal(HttpRequestResult.Success, request.result);
        Assert.Null(request.error);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("<html>time=\"1445412480000000\"</html>", request.text);
        Assert.Equal(DateHeader, request.GetResponseHeader("Date"));
        // Header names are found whatever their case, and a missing one gives null.
        Assert.Equal(DateHeader, request.GetResponseHeader("date"));
        Assert.Null(request.GetResponseHeader("X-Missing"));
        Assert.True(request.TryGetResponseDate(out DateTimeOffset date));
        Assert.Equal(new DateTimeOffset(2015, 10, 21, 7, 28, 0, TimeSpan.Zero), date);
        Assert.Empty(log.Lines);

        // Exactly one head also shows that the request was not sent twice.
        string head = Assert.Single(server.Requests);
        Assert.StartsWith("GET /actualtime.cgi?lzbc=siqm9b HTTP/1.1\r\n", head);
        Assert.Contains("User-Agent: Mozilla/5.0 (compatible; MSIE 10.0; Windows NT 6.1; Trident/6.0)\r\n", head);
        Assert.Contains("Accept: text/html, application/xhtml+xml, */*\r\n", head);
        Assert.Contains("Content-Type: application/x-www-form-urlencoded\r\n", head);
        Assert.Contains("Cache-Control: no-cache, no-store\r\n", head);
    }

    /// <summary>
    /// The code is kept as soon as a status line could be read. Text that is not HTTP gives 0,
    /// while the last case gives 200 although only 5 of its 50 promised bytes arrive.
    /// </summary>
    public static TheoryData<string, HttpRequestResult, long> BrokenAnswers => new()
    {
        { Response("404 Not Found", "gone"), HttpRequestResult.ProtocolError, 404 },
        { Response("500 Internal Server Error", "oops"), HttpRequestResult.ProtocolError, 500 },
        { "THIS IS NOT HTTP\r\n\r\n", HttpRequestResult.DataProcessingError, 0 },
        { "HTTP/1.1 200 OK\r\nContent-Length: 50\r\nConnection: close\r\n\r\nshort", HttpRequestResult.DataProcessingError, 200 },
    };

    [Theory]
    [MemberData(nameof(BrokenAnswers))]
    public void A_broken_answer_sets_error_and_logs_one_line(string raw, HttpRequestResult expected, long code)
    {
        using var server = LoopbackServer.Answering(raw);
        using var log = new TestScene.LogCapture();

        var request = SendAndWait(HttpRequest.Get(server.Url()));

        Assert.Equal(expected, request.result);
        Assert.Equal(code, request.responseCode);
        Assert.False(string.IsNullOrEmpty(request.error));
        string line = Assert.Single(log.Lines);
        // Only the start of the line is fixed; the reason after the colon may vary.
        Assert.StartsWith($"HTTP GET {server.Url()} failed: ", line);
    }

    /// <summary>
    /// The charset names differ in kind: unknown ones, and a quoted one that .NET knows by name. In
    /// each case the answer must still succeed.
    /// </summary>
    [Theory]
    [InlineData("x-no-such-charset")]
    [InlineData("\"utf-7\"")]
    [InlineData("ibm-9999")]
    public void An_unknown_charset_is_read_as_utf8_not_failed(string charset)
    {
        using var server = LoopbackServer.Answering(Response("200 OK", "caf\u00e9", $"Content-Type: text/plain; charset={charset}"));
        using var log = new TestScene.LogCapture();

        var request = SendAndWait(HttpRequest.Get(server.Url()));

        Assert.Equal(HttpRequestResult.Success, request.result);
        // The last letter takes two bytes in UTF-8, so reading it with a single-byte charset would
        // give two characters and fail here.
        Assert.Equal("caf\u00e9", request.text);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_negative_content_length_fails_at_once_instead_of_waiting_for_the_time_limit()
    {
        using var server = new LoopbackServer(async stream =>
        {
            byte[] head = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: -5\r\n\r\nhello");
            await stream.WriteAsync(head);
            // While the connection stays open, the client cannot learn of the end from a close;
            // only the bad length can make it stop early.
            await Task.Delay(TimeSpan.FromSeconds(30)); // and keep the connection open
        });
        using var log = new TestScene.LogCapture();

        var clock = Stopwatch.StartNew();
        // The limit of 20 s is longer than the 10 s SendAndWait allows, so a request that waited
        // for it would fail the test.
        var request = SendAndWait(new HttpRequest(server.Url()) { timeout = 20 });

        Assert.True(clock.Elapsed.TotalSeconds < 10, $"took {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.Equal(HttpRequestResult.DataProcessingError, request.result);
        Assert.DoesNotContain("timeout", request.error);
        Assert.Single(log.Lines, l => l.StartsWith($"HTTP GET {server.Url()} failed: "));
    }

    [Fact]
    public void A_protocol_error_keeps_the_body()
    {
        using var server = LoopbackServer.Answering(Response("404 Not Found", "no such page"));
        using var log = new TestScene.LogCapture();
        var request = SendAndWait(HttpRequest.Get(server.Url()));
        Assert.Equal("no such page", request.text);
        // Response adds no Date header unless it is given one, so there is nothing to parse.
        Assert.False(request.TryGetResponseDate(out _));
        Assert.Contains("404", request.error);
    }

    [Fact]
    public void A_slow_answer_hits_the_time_limit()
    {
        // The server reads the request and then stays silent, so the connection succeeds and only
        // the answer is missing.
        using var server = new LoopbackServer(_ => Task.Delay(TimeSpan.FromSeconds(30)));
        using var log = new TestScene.LogCapture();

        var clock = Stopwatch.StartNew();
        var request = SendAndWait(new HttpRequest(server.Url()) { timeout = 1 });

        // The lower bound shows that the limit was really waited for; the upper one leaves slack
        // for a busy machine.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, 5);
        Assert.Equal(HttpRequestResult.ConnectionError, request.result);
        // No status line arrived, so the code stays 0.
        Assert.Equal(0, request.responseCode);
        Assert.Contains("timeout", request.error);
        Assert.Contains(log.Lines, l => l.Contains("timeout") && l.Contains(server.Url()));
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error()
    {
        using var log = new TestScene.LogCapture();
        string url = $"http://127.0.0.1:{LoopbackServer.ClosedPort()}/";
        var request = SendAndWait(HttpRequest.Get(url));
        Assert.Equal(HttpRequestResult.ConnectionError, request.result);
        Assert.Equal(0, request.responseCode);
        // The text is empty and not null after a failure, so callers can read it without a check.
        Assert.Equal("", request.text);
        Assert.Single(log.Lines, l => l.StartsWith($"HTTP GET {url} failed: "));
    }

    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("")]
    public void An_address_that_is_not_http_fails_at_once(string url)
    {
        using var log = new TestScene.LogCapture();
        var request = HttpRequest.Get(url);
        // Sent without SendAndWait on purpose: the request must already be done when the call
        // returns, with no polling.
        request.SendWebRequest();
        Assert.True(request.isDone);
        Assert.Equal(HttpRequestResult.ConnectionError, request.result);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Sending_returns_at_once_while_the_server_is_slow()
    {
        using var server = new LoopbackServer(_ => Task.Delay(TimeSpan.FromSeconds(30)));
        var request = new HttpRequest(server.Url()) { timeout = 5 };
        var clock = Stopwatch.StartNew();
        request.SendWebRequest();
        // The server takes 30 s, so returning in under 500 ms shows that the call did not wait for
        // the answer.
        Assert.True(clock.ElapsedMilliseconds < 500);
        Assert.False(request.isDone);
        // Asking for a header before there is an answer gives null and does not throw.
        Assert.Null(request.GetResponseHeader("Date"));
        request.Abort();
        // The abort may take a moment to show, so it is waited for. The exact error text tells it
        // apart from the 5 s time limit.
        SpinUntil(() => request.isDone);
        Assert.Equal("Request aborted", request.error);
    }

    sealed class Fetcher : MonoBehaviour
    {
        public string url;
        public int resumed;
        public HttpRequest request;

        IEnumerator Start()
        {
            request = HttpRequest.Get(url);
            // Yields what SendWebRequest returns, so the routine sleeps until the request is done;
            // the counter then shows how often it woke.
            yield return request.SendWebRequest();
            resumed++;
        }
    }

    [Fact]
    public void A_routine_yielding_the_request_resumes_once_when_it_is_done()
    {
        using var server = LoopbackServer.Answering(Response("200 OK", "hello", $"Date: {DateHeader}"));
        Fetcher fetcher = null;
        GameHost host = TestScene.Load(() => fetcher = new GameObject("F").AddComponent<Fetcher>());
        // Must be set before the first Step, because Start reads it there.
        fetcher.url = server.Url();

        var clock = Stopwatch.StartNew();
        // Frames are stepped by hand while the answer arrives in real time; the short sleep keeps
        // the loop from spinning through frames while it waits.
        while (fetcher.resumed == 0 && clock.Elapsed.TotalSeconds < 10) { host.Step(1f / 60f); Thread.Sleep(2); }
        // Ten more frames give a wrong second resume the chance to show.
        host.Run(10);

        Assert.Equal(1, fetcher.resumed);
        Assert.Equal("hello", fetcher.request.text);
        Assert.Equal(DateHeader, fetcher.request.GetResponseHeader("Date"));
    }

    [Fact]
    public void Completed_is_raised_once_on_the_reading_thread()
    {
        using var server = LoopbackServer.Answering(Response("200 OK", "x"));
        var request = HttpRequest.Get(server.Url());
        int calls = 0, thread = -1;
        // Attached before sending, so the event cannot be missed. The starting value of -1 shows
        // if the handler never ran.
        request.completed += _ => { calls++; thread = Environment.CurrentManagedThreadId; };
        SendAndWait(request);
        // Reading isDone once more must not raise the event again.
        _ = request.isDone;
        Assert.Equal(1, calls);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void A_header_with_a_line_break_is_refused()
    {
        using var server = LoopbackServer.Answering(Response("200 OK", "x"));
        using var log = new TestScene.LogCapture();
        var request = HttpRequest.Get(server.Url());
        // The line break would otherwise start a second header line in the request head.
        request.SetRequestHeader("X-Evil", "a\r\nInjected: yes");
        SendAndWait(request);
        // Only the bad header is dropped, with one log line; the request itself still goes out and
        // succeeds.
        Assert.Equal(HttpRequestResult.Success, request.result);
        Assert.DoesNotContain("Injected", server.Requests.Single());
        Assert.Single(log.Lines);
    }

    static void SpinUntil(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed.TotalSeconds < 10) Thread.Sleep(5);
        // Asks once more after the loop, so a condition that came true at the last moment still
        // counts.
        Assert.True(done());
    }
}
