/*
 * Runs a tiny HTTP server on the loopback address for tests that need a time page. The constructor
 * starts listening and launches Serve, which accepts clients until it is stopped and hands each
 * one to Answer on its own task. Answer reads the request, records it in the public fields, then
 * replies according to behaviour and date, which a test sets before it sends its request. Dispose
 * cancels the shared token, closes the listener and the held clients, and waits for the accept
 * loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sniper.Game.Tests.Armoury;

/// <summary>
/// A time page on 127.0.0.1 that this test starts and stops: it answers every GET with the date it
/// is given (time="microseconds since 1970"), or misbehaves as asked.
/// </summary>
public sealed class LocalTimePage : IDisposable
{
    public enum Behaviour { Normal, Garbage, Empty, Huge, Silent, ServerError }

    /// <summary>
    /// Port 0 lets the system pick a free port, so pages running side by side do not collide; Url
    /// reads the real one once the listener has started.
    /// </summary>
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Answer tasks add to this list while Dispose walks it from another thread, so both take the
    /// lock on it.
    /// </summary>
    readonly List<TcpClient> _held = new();
    readonly Task _loop;

    public DateTime date = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Local);
    public Behaviour behaviour = Behaviour.Normal;
    public int requests;
    public string lastRequest = "";

    public LocalTimePage()
    {
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/actualtime.cgi?lzbc=siqm9b";

    /// <summary>
    /// Goes through whole milliseconds, so finer digits are dropped: one second after the epoch is
    /// 1000 ms and gives 1000000. A DateTime of unspecified kind is taken as local time.
    /// </summary>
    public static long Micros(DateTime local) => new DateTimeOffset(local).ToUnixTimeMilliseconds() * 1000L;

    async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the pending accept throw, and
            // that is how the loop ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a client that is slow to send its request does not keep the next one
            // from being accepted.
            _ = Task.Run(() => Answer(client));
        }
    }

    async Task Answer(TcpClient client)
    {
        try
        {
            NetworkStream s = client.GetStream();
            var buffer = new byte[8192];
            int n = await s.ReadAsync(buffer, _stop.Token);
            // Counted before the behaviour is looked at, so silent and failing answers count too;
            // answers can overlap, hence the interlocked increment.
            Interlocked.Increment(ref requests);
            lastRequest = Encoding.ASCII.GetString(buffer, 0, n);
            if (behaviour == Behaviour.Silent)
            {
                lock (_held) _held.Add(client); // never a word back; closed when the page stops
                return;
            }
            // ServerError takes the default arm and sends a short body under status 500. Huge is 3
            // * 1024 * 1024 = 3145728 bytes.
            byte[] body = behaviour switch
            {
                Behaviour.Normal => Encoding.ASCII.GetBytes($"<timestamp time=\"{Micros(date)}\" delay=\"1495796931\"/>"),
                Behaviour.Garbage => Encoding.ASCII.GetBytes("<html>the time is about lunch, time=\"soon\"</html>"),
                Behaviour.Empty => Array.Empty<byte>(),
                Behaviour.Huge => Enumerable.Repeat((byte)'x', 3 * 1024 * 1024).ToArray(),
                _ => Encoding.ASCII.GetBytes("oops"),
            };
            string status = behaviour == Behaviour.ServerError ? "500 Internal Server Error" : "200 OK";
            string head = $"HTTP/1.1 {status}\r\nContent-Type: text/html\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
            await s.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
            await s.WriteAsync(body, _stop.Token);
            client.Close();
        }
        catch (Exception)
        {
            client.Close();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held) foreach (TcpClient c in _held) c.Close();
        // The loop is given up to two seconds to end before the token source it reads is disposed.
        try { _loop.Wait(2000); } catch (AggregateException) { }
        _stop.Dispose();
    }
}
