/*
 * Gives tests a real local HTTP endpoint with answers of their choosing. The constructor starts
 * listening and leaves an accept loop running, which hands each connection to its own Serve task.
 * The handler can therefore run on several threads at once, and the recorded paths are guarded by
 * a lock on their list.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Handhold.Game.Tests;

/// <summary>A tiny HTTP server on 127.0.0.1 at a free port: one GET per connection, answered by the handler with a
/// status and a body. It records the request lines it saw.</summary>
public sealed class LoopbackHttp : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<string> paths = new();

    public LoopbackHttp(Func<string, (int Status, string Body)> handler)
    {
        // Listening begins before the constructor returns, so Url already has its port and clients
        // can connect at once.
        listener.Start();
        _ = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient client;
                // Cancellation or a stopped listener surfaces here as an exception and ends the
                // accept loop.
                try { client = await listener.AcceptTcpClientAsync(stop.Token); }
                catch (Exception) { return; }
                _ = Task.Run(() => Serve(client, handler));
            }
        });
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public string[] Paths
    {
        // Returns a copy, so callers can go through it while connections still add paths.
        get { lock (paths) return paths.ToArray(); }
    }

    private async Task Serve(TcpClient client, Func<string, (int Status, string Body)> handler)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                var head = new StringBuilder();
                var one = new byte[1];
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
                {
                    // Zero bytes means the client closed before finishing its head; nothing is
                    // recorded or answered.
                    if (await stream.ReadAsync(one, stop.Token) == 0) return;
                    head.Append((char)one[0]);
                }
                // The second word of the request line: "GET /a?b=1 HTTP/1.1" gives "/a?b=1", query
                // included.
                string path = head.ToString().Split(' ')[1];
                // Recorded before the answer goes out, so a client that has its response will find
                // its path in Paths.
                lock (paths) paths.Add(path);
                (int status, string body) = handler(path);
                // Content-Length must count encoded bytes, not characters: "é" takes 2.
                byte[] payload = Encoding.UTF8.GetBytes(body);
                string header = $"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), stop.Token);
                await stream.WriteAsync(payload, stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
            {
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
