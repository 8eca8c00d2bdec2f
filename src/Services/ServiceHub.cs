namespace Handhold.Services;

/// <summary>
/// The outside services the game talks to, as one set: remote configuration, ad mediation, analytics, attribution
/// and the connectivity probe. <see cref="CreateLocal"/> builds the stand-ins of this machine; tests build their own
/// set from fakes. Disposing closes the files and lets the collector drain.
/// </summary>
public sealed class ServiceHub : IDisposable
{
    private readonly List<IDisposable> owned = new();

    public ServiceHub(ServiceSettings settings, IRemoteConfigService remoteConfig, IAdMediation mediation,
        IAnalyticsService analytics, IAttributionService attribution, INetworkProbe probe)
    {
        Settings = settings;
        RemoteConfig = remoteConfig;
        Mediation = mediation;
        Analytics = analytics;
        Attribution = attribution;
        Probe = probe;
    }

    public ServiceSettings Settings { get; }
    public IRemoteConfigService RemoteConfig { get; }
    public IAdMediation Mediation { get; }
    public IAnalyticsService Analytics { get; }
    public IAttributionService Attribution { get; }
    public INetworkProbe Probe { get; }

    /// <summary>The local stand-ins. Without a data directory nothing is written to disk; without a collector or
    /// probe address nothing leaves the machine.</summary>
    /// <param name="clock">Real seconds, as the frame loop counts them.</param>
    /// <param name="presenter">Shows the ads; none closes each at once, watched (headless runs).</param>
    /// <param name="record">False for a world that only watches a recorded climb: its events happened once
    /// already, so nothing is written to the event files or sent to the collector.</param>
    public static ServiceHub CreateLocal(ServiceSettings settings, string? dataDirectory, string? contentDirectory, Func<double> clock,
        IAdPresenter? presenter = null, bool record = true)
    {
        Uri? remote = ServiceAddress.Parse(settings.remoteConfigUrl, "remote configuration");
        var remoteConfig = new LocalRemoteConfig(dataDirectory, contentDirectory, remote, TimeSpan.FromSeconds(settings.remoteConfigTimeoutSeconds));
        var mediation = new LocalAdMediation(settings.mediation, clock, presenter);

        Uri? collectorAddress = ServiceAddress.Parse(settings.collectorUrl, "event collector");
        EventCollector? collector = collectorAddress is null || !record ? null : new EventCollector(collectorAddress, TimeSpan.FromSeconds(settings.collectorTimeoutSeconds));
        JsonLinesFile? analyticsFile = null, attributionFile = null;
        if (dataDirectory is not null && record)
        {
            analyticsFile = new JsonLinesFile(Path.Combine(dataDirectory, LocalAnalytics.FileName), settings.eventsFileMaxBytes, settings.eventsFilesKept);
            attributionFile = new JsonLinesFile(Path.Combine(dataDirectory, LocalAttribution.FileName), settings.eventsFileMaxBytes, settings.eventsFilesKept);
        }

        Uri? probeAddress = ServiceAddress.Parse(settings.connectivityProbeUrl, "connectivity probe");
        INetworkProbe probe = probeAddress is null ? new ConnectedProbe() : new HttpProbe(probeAddress, TimeSpan.FromSeconds(settings.connectivityTimeoutSeconds));

        var hub = new ServiceHub(settings, remoteConfig, mediation,
            new LocalAnalytics(analyticsFile, collector), new LocalAttribution(attributionFile, collector), probe);
        if (analyticsFile is not null) hub.owned.Add(analyticsFile);
        if (attributionFile is not null) hub.owned.Add(attributionFile);
        if (collector is not null) hub.owned.Add(collector);
        return hub;
    }

    public void Dispose()
    {
        foreach (IDisposable d in owned) d.Dispose();
        owned.Clear();
    }
}
