namespace Handhold.Services;

/// <summary>
/// How the local mediation behaves, per format: whether a load fills, how long it takes, scripted failures and
/// clicks. Read from the settings file; tests change it directly, also while a run is going.
/// </summary>
[Serializable]
public sealed class MediationScript
{
    /// <summary>Seconds from Initialize to the initialised callback.</summary>
    public float initLatencySeconds = 0.2f;

    /// <summary>No network: every load fails with a no-network error after its latency.</summary>
    public bool offline;

    /// <summary>What the mediation answers for the device's country.</summary>
    public string countryCode = "";

    /// <summary>Seed of the fill and click draws, so a run repeats.</summary>
    public int seed = 1;

    public FormatScript interstitial = new();
    public FormatScript rewarded = new();
    public FormatScript banner = new();
    public FormatScript appOpen = new();

    public FormatScript For(AdFormat format) => format switch
    {
        AdFormat.Interstitial => interstitial,
        AdFormat.Rewarded => rewarded,
        AdFormat.Banner => banner,
        _ => appOpen,
    };

    internal void Check()
    {
        var d = new MediationScript();
        initLatencySeconds = ServiceSettings.Range("mediation." + nameof(initLatencySeconds), initLatencySeconds, 0f, 600f, d.initLatencySeconds);
        countryCode ??= "";
        interstitial = (interstitial ?? new FormatScript()).Checked("interstitial");
        rewarded = (rewarded ?? new FormatScript()).Checked("rewarded");
        banner = (banner ?? new FormatScript()).Checked("banner");
        appOpen = (appOpen ?? new FormatScript()).Checked("appOpen");
    }
}

/// <summary>One format's behaviour in the local mediation.</summary>
[Serializable]
public sealed class FormatScript
{
    /// <summary>Chance (0..1) that a load fills; an unfilled load fails with "no fill".</summary>
    public float fillRate = 1f;

    /// <summary>Seconds of real time from a load request to its callback.</summary>
    public float loadLatencySeconds = 0.5f;

    /// <summary>The next this many loads fail with <see cref="loadErrorCode"/>, whatever the fill.</summary>
    public int failLoads;

    /// <summary>The error a scripted load failure reports (see <see cref="AdErrorCode"/>).</summary>
    public int loadErrorCode = (int)AdErrorCode.NoFill;

    /// <summary>The next this many shows fail to display.</summary>
    public int failDisplays;

    /// <summary>Chance (0..1) that a shown ad is clicked before it closes.</summary>
    public float clickRate;

    /// <summary>Revenue reported per impression, in US dollars; zero in this stand-in.</summary>
    public double revenue;

    internal FormatScript Checked(string name)
    {
        var d = new FormatScript();
        fillRate = ServiceSettings.Range($"mediation.{name}.{nameof(fillRate)}", fillRate, 0f, 1f, d.fillRate);
        loadLatencySeconds = ServiceSettings.Range($"mediation.{name}.{nameof(loadLatencySeconds)}", loadLatencySeconds, 0f, 600f, d.loadLatencySeconds);
        failLoads = ServiceSettings.Range($"mediation.{name}.{nameof(failLoads)}", failLoads, 0, int.MaxValue, 0);
        failDisplays = ServiceSettings.Range($"mediation.{name}.{nameof(failDisplays)}", failDisplays, 0, int.MaxValue, 0);
        clickRate = ServiceSettings.Range($"mediation.{name}.{nameof(clickRate)}", clickRate, 0f, 1f, d.clickRate);
        if (!(revenue >= 0 && revenue < 1e6)) revenue = 0;
        return this;
    }
}
