namespace Handhold.Services;

public enum ProbeOutcome
{
    /// <summary>An answer came back; an HTTP error status is an answer too.</summary>
    Connected,

    /// <summary>No answer: no route, refused, name not found, or the timeout passed.</summary>
    ConnectionError,
}

/// <summary>Asks whether the network is there.</summary>
public interface INetworkProbe
{
    Task<ProbeOutcome> ProbeAsync(CancellationToken cancel = default);
}

/// <summary>No probe address is set: the game counts as connected and nothing is sent.</summary>
public sealed class ConnectedProbe : INetworkProbe
{
    public Task<ProbeOutcome> ProbeAsync(CancellationToken cancel = default) => Task.FromResult(ProbeOutcome.Connected);
}

/// <summary>A GET of the probe address with a timeout; any status counts as connected, only no answer does not.</summary>
public sealed class HttpProbe : INetworkProbe
{
    private readonly Uri address;
    private readonly TimeSpan timeout;

    public HttpProbe(Uri address, TimeSpan timeout)
    {
        this.address = address;
        this.timeout = timeout;
    }

    public async Task<ProbeOutcome> ProbeAsync(CancellationToken cancel = default)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(timeout);
        try
        {
            using HttpResponseMessage response = await ServiceHttp.Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            return ProbeOutcome.Connected;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            Log.Debug(ServiceLog.Tag, $"connectivity probe {ServiceAddress.Describe(address)}: {(e is OperationCanceledException ? "timed out" : e.Message)}");
            return ProbeOutcome.ConnectionError;
        }
    }
}
