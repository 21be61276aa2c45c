/*
 * Accepts connections on a free local port, records each request head and passes the socket to the
 * answer function given by the test. The constructor starts listening and runs AcceptLoop in the
 * background, which handles each client in a task of its own. When the answer function finishes,
 * the connection is closed. Dispose stops the loop and closes the clients without waiting for
 * answers still running.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sniper.Engine.Tests.Platform;

/// <summary>A one-purpose HTTP server on 127.0.0.1: reads each request head, then lets the test answer on the raw socket.</summary>
internal sealed class LoopbackServer : IDisposable
{
    readonly TcpListener _listener;
    readonly Func<NetworkStream, Task> _answer;
    readonly CancellationTokenSource _stop = new();
    readonly List<TcpClient> _clients = new();

    /// <summary>
    /// A head is added before its answer is written, so a test that has received its response finds
    /// it here.
    /// </summary>
    public readonly List<string> Requests = new();

    public LoopbackServer(Func<NetworkStream, Task> answer)
    {
        _answer = answer;
        // Port 0 lets the system pick a free port, so servers can run side by side. The real
        // number is known only after Start.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string Url(string pathAndQuery = "/") => $"http://127.0.0.1:{Port}{pathAndQuery}";

    public static LoopbackServer Answering(string rawResponse) =>
        new(async s => { byte[] b = Encoding.UTF8.GetBytes(rawResponse); await s.WriteAsync(b); await s.FlushAsync(); });

    /// <summary>A port on which nothing listens, so a connection is refused.</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        // Read before Stop, while the listener still holds the port that the system chose.
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener makes the accept throw, which ends the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            lock (_clients) _clients.Add(client);
            // Not awaited, so a slow answer does not keep other clients from being accepted.
            _ = Task.Run(async () =>
            {
                try
                {
                    NetworkStream s = client.GetStream();
                    string head = await ReadHead(s);
                    lock (Requests) Requests.Add(head);
                    await _answer(s);
                }
                catch { /* the client went away */ }
                finally { client.Dispose(); }
            });
        }
    }

    static async Task<string> ReadHead(NetworkStream s)
    {
        var sb = new StringBuilder();
        // Reads one byte at a time so that nothing after the empty line is consumed.
        var buf = new byte[1];
        while (!sb.ToString().EndsWith("\r\n\r\n"))
        {
            // Zero bytes means the client closed early; the part read so far is returned.
            if (await s.ReadAsync(buf) == 0) break;
            sb.Append((char)buf[0]);
        }
        return sb.ToString();
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        // Closing the sockets makes pending reads and writes in the client tasks fail, and those
        // tasks swallow the error.
        lock (_clients) foreach (TcpClient c in _clients) c.Dispose();
    }
}
