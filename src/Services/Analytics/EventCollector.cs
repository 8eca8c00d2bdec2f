using System.Text;
using System.Threading.Channels;

namespace Handhold.Services;

/// <summary>
/// Sends event lines to a collector address by POST (newline-separated JSON), in the background, in batches. The
/// queue is bounded: when the collector is slow or away, the oldest unsent lines are dropped (they stay in the local
/// files). A failing collector is logged once until it answers again.
/// </summary>
public sealed class EventCollector : IDisposable
{
    private const int Capacity = 1000;
    private const int BatchLines = 100;

    private readonly Uri address;
    private readonly TimeSpan timeout;
    private readonly Channel<string> lines;
    private readonly Task loop;
    private readonly CancellationTokenSource stop = new();
    private int sent;
    private bool failing;

    public EventCollector(Uri address, TimeSpan timeout)
    {
        this.address = address;
        this.timeout = timeout;
        lines = Channel.CreateBounded<string>(new BoundedChannelOptions(Capacity)
        {
            FullMode = BoundedChannelFullMode.DropOldest,
            SingleReader = true,
        });
        loop = Task.Run(SendLoop);
    }

    /// <summary>Lines the collector accepted so far.</summary>
    public int Sent => Volatile.Read(ref sent);

    public void Enqueue(string line) => lines.Writer.TryWrite(line);

    private async Task SendLoop()
    {
        var batch = new List<string>(BatchLines);
        try
        {
            while (await lines.Reader.WaitToReadAsync(stop.Token).ConfigureAwait(false))
            {
                batch.Clear();
                while (batch.Count < BatchLines && lines.Reader.TryRead(out string? line)) batch.Add(line);
                if (batch.Count > 0) await Send(batch).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private async Task Send(List<string> batch)
    {
        var body = new StringBuilder();
        foreach (string line in batch) body.Append(line).Append('\n');
        try
        {
            using var cts = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
            cts.CancelAfter(timeout);
            using var content = new StringContent(body.ToString(), Encoding.UTF8, "application/x-ndjson");
            using HttpResponseMessage response = await ServiceHttp.Client.PostAsync(address, content, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) throw new HttpRequestException($"answered {(int)response.StatusCode}");
            Interlocked.Add(ref sent, batch.Count);
            if (failing) Log.Info(ServiceLog.Tag, $"event collector {ServiceAddress.Describe(address)} answers again");
            failing = false;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException && !stop.IsCancellationRequested)
        {
            if (!failing) Log.Warning(ServiceLog.Tag, $"event collector {ServiceAddress.Describe(address)}: {(e is OperationCanceledException ? "timed out" : e.Message)}; lines are kept in the local files only");
            failing = true;
        }
    }

    /// <summary>Gives the queue up to one timeout to drain, then stops.</summary>
    public void Dispose()
    {
        lines.Writer.TryComplete();
        if (!loop.Wait(timeout)) stop.Cancel();
        try { loop.Wait(TimeSpan.FromSeconds(1)); }
        catch (AggregateException) { }
        stop.Dispose();
    }
}
