/*
 * Gives the service tests a local HTTP server, a throwaway folder and a capture of log lines. The
 * server's constructor starts an accept loop that hands each connection to its own Serve task,
 * which reads one request, records it, asks Handler for the answer and writes it. One cancellation
 * token ends the loop, pending reads and stalled answers. The lists of requests and log lines are
 * filled from other threads, so they are locked and handed out as copies.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Handhold.Services.Tests;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 at a free port, one request per connection. The handler decides each answer:
/// a status and a body, or a stall (no answer until the server is disposed). It records every request it saw.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string Method, string Path, string Body);

    public sealed record Answer(int Status, string Body = "", bool Stall = false)
    {
        public static Answer Ok(string body) => new(200, body);
        /// <summary>
        /// Status 0 never reaches a client, because Serve does not write anything for a stalled
        /// answer.
        /// </summary>
        public static readonly Answer Hang = new(0, Stall: true);
    }

    /// <summary>
    /// Port 0 lets the system pick a free port; Port reads the chosen one once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<Request> requests = new();
    private readonly Task loop;

    public LoopbackServer(Func<Request, Answer> handler)
    {
        // Set before the loop starts, so the first request already finds a handler.
        Handler = handler;
        listener.Start();
        loop = Task.Run(AcceptLoop);
    }

    public Func<Request, Answer> Handler { get; set; }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url(string path = "/") => $"http://127.0.0.1:{Port}{path}";

    public IReadOnlyList<Request> Requests
    {
        get { lock (requests) return requests.ToArray(); }
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a stalled connection does not keep the next one from being accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                var head = new StringBuilder();
                var one = new byte[1];
                // Reads one byte at a time to stop exactly after the blank line; a larger read
                // could swallow the start of the body.
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
                {
                    // Zero bytes means the client closed before finishing its headers, and nothing
                    // is recorded.
                    if (await stream.ReadAsync(one, stop.Token) == 0) return;
                    head.Append((char)one[0]);
                }
                string[] lines = head.ToString().Split("\r\n");
                string[] first = lines[0].Split(' ');
                int length = 0;
                // The header name and colon take 15 characters, so "Content-Length: 12" gives 12.
                // Without the header the body is taken as empty.
                foreach (string l in lines)
                    if (l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(l[15..].Trim());
                var body = new byte[length];
                // A single read may return only part of the body, so reading goes on until the
                // announced length is there.
                int read = 0;
                while (read < length) read += await stream.ReadAsync(body.AsMemory(read), stop.Token);
                var request = new Request(first[0], first[1], Encoding.UTF8.GetString(body));
                // Recorded before the handler runs, so stalled requests are listed too.
                lock (requests) requests.Add(request);
                Answer answer = Handler(request);
                if (answer.Stall)
                {
                    // Holds the connection open until Dispose cancels the token; the cancellation
                    // then ends up in the catch below.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                byte[] payload = Encoding.UTF8.GetBytes(answer.Body);
                // The length is counted in encoded bytes, not characters: "é" is one character but
                // two bytes in UTF-8.
                string header = $"HTTP/1.1 {answer.Status} X\r\nContent-Type: application/json\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n";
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
        // Cancelling first releases the accept loop and any stalled answers, so the wait below is
        // normally short.
        stop.Cancel();
        listener.Stop();
        try { loop.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
    }
}

/// <summary>A folder under the system temp folder, removed at the end.</summary>
public sealed class TempFolder : IDisposable
{
    /// <summary>
    /// A new GUID for each instance keeps tests that run at the same time out of each other's
    /// folders.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "handhold-services-tests", Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name, string text)
    {
        string p = System.IO.Path.Combine(Path, name);
        System.IO.File.WriteAllText(p, text);
        return p;
    }

    public void Dispose()
    {
        // A file still held open can make the delete throw an IOException; the folder is then left
        // behind rather than failing the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Log lines written while it is open.</summary>
public sealed class LogLines : IDisposable
{
    private readonly List<string> lines = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the same delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> listener;

    public LogLines()
    {
        Log.ToConsole = false;
        listener = (level, line) => { lock (lines) lines.Add(line); };
        Log.AddListener(listener);
    }

    public string[] All
    {
        get { lock (lines) return lines.ToArray(); }
    }

    /// <summary>
    /// Counts lines, not occurrences, and matches case: a line holding the fragment twice counts
    /// once.
    /// </summary>
    public int Count(string fragment) => All.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.RemoveListener(listener);
}
