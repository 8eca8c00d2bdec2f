namespace Handhold.Services;

/// <summary>
/// Keys, ids and addresses of the outside services, and the script of the local ad mediation. Content ships the
/// defaults ("Datas/Services.json"); a "services.json" in the data directory overrides any member it holds. Keys and
/// ids are read from here only, never written into code or the log.
/// </summary>
[Serializable]
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    /// <summary>The mediation service's SDK key; empty means ads never start.</summary>
    public string mediationSdkKey = "";

    public string appOpenUnitId = "";
    public string interstitialUnitId = "";
    public string bannerUnitId = "";
    public string rewardedUnitId = "";

    /// <summary>The mediation's banner position code (top-left 0 ... bottom-right 8).</summary>
    public int bannerPosition = 7;

    /// <summary>0 black, 1 no colour.</summary>
    public int bannerColor = 1;

    /// <summary>The attribution service's app token.</summary>
    public string attributionAppToken = "";

    /// <summary>The remote key whose value is the advertising settings record.</summary>
    public string remoteSettingsKey = "";

    /// <summary>Where remote values come from: empty for the "remote-config.json" file (data directory, else
    /// content), or an https address.</summary>
    public string remoteConfigUrl = "";

    public float remoteConfigTimeoutSeconds = 5f;

    /// <summary>An https address that receives analytics and attribution lines by POST; empty (the default) sends nothing.</summary>
    public string collectorUrl = "";

    public float collectorTimeoutSeconds = 5f;

    /// <summary>Size at which an events file is rotated.</summary>
    public int eventsFileMaxBytes = 4 * 1024 * 1024;

    /// <summary>Rotated files kept beside the current one.</summary>
    public int eventsFilesKept = 2;

    /// <summary>An address the connectivity probe GETs; empty (the default) reports connected without asking.</summary>
    public string connectivityProbeUrl = "";

    public float connectivityTimeoutSeconds = 5f;

    /// <summary>Seconds between the end of one probe and the start of the next.</summary>
    public float connectivityGapSeconds = 10f;

    /// <summary>The spreadsheet service's base address for the publisher's set-up tooling; empty (the default) reads
    /// nothing.</summary>
    public string sheetServiceUrl = "";

    /// <summary>The spreadsheet service's API key.</summary>
    public string sheetApiKey = "";

    /// <summary>The id of the publisher's information sheet.</summary>
    public string sheetId = "";

    public float sheetTimeoutSeconds = 10f;

    /// <summary>How the local mediation behaves: fill, latency, failures, clicks.</summary>
    public MediationScript mediation = new();

    /// <summary>The content defaults overlaid with the data directory's file; missing or damaged files are logged and skipped.</summary>
    public static ServiceSettings Load(string? contentFile, string? dataDirectory)
    {
        var settings = new ServiceSettings();
        Overlay(settings, contentFile);
        if (!string.IsNullOrEmpty(dataDirectory)) Overlay(settings, Path.Combine(dataDirectory, FileName));
        settings.Check();
        return settings;
    }

    private static void Overlay(ServiceSettings settings, string? file)
    {
        if (string.IsNullOrEmpty(file) || !File.Exists(file)) return;
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(ServiceLog.Tag, $"cannot read {file}: {e.Message}; its settings are not used");
            return;
        }
        // Read once and said in one line; a text that is no record at all leaves the settings untouched.
        var problems = new List<string>();
        if (!JsonRecord.TryFromJsonOverwrite(text, settings, problems))
            Log.Warning(ServiceLog.Tag, $"{file} is not a settings record ({string.Join("; ", problems)}); its settings are not used");
        else if (problems.Count > 0)
            Log.Warning(ServiceLog.Tag, $"{file}: {string.Join("; ", problems)}");
    }

    /// <summary>Puts every number that is out of its range back to its default, with one line each.</summary>
    public void Check()
    {
        var d = new ServiceSettings();
        bannerPosition = Range(nameof(bannerPosition), bannerPosition, 0, 8, d.bannerPosition);
        bannerColor = Range(nameof(bannerColor), bannerColor, 0, 1, d.bannerColor);
        remoteConfigTimeoutSeconds = Range(nameof(remoteConfigTimeoutSeconds), remoteConfigTimeoutSeconds, 0.1f, 60f, d.remoteConfigTimeoutSeconds);
        collectorTimeoutSeconds = Range(nameof(collectorTimeoutSeconds), collectorTimeoutSeconds, 0.1f, 60f, d.collectorTimeoutSeconds);
        eventsFileMaxBytes = Range(nameof(eventsFileMaxBytes), eventsFileMaxBytes, 4096, 256 * 1024 * 1024, d.eventsFileMaxBytes);
        eventsFilesKept = Range(nameof(eventsFilesKept), eventsFilesKept, 0, 20, d.eventsFilesKept);
        connectivityTimeoutSeconds = Range(nameof(connectivityTimeoutSeconds), connectivityTimeoutSeconds, 0.1f, 60f, d.connectivityTimeoutSeconds);
        connectivityGapSeconds = Range(nameof(connectivityGapSeconds), connectivityGapSeconds, 1f, 3600f, d.connectivityGapSeconds);
        sheetTimeoutSeconds = Range(nameof(sheetTimeoutSeconds), sheetTimeoutSeconds, 0.1f, 120f, d.sheetTimeoutSeconds);
        mediation ??= new MediationScript();
        mediation.Check();
    }

    internal static int Range(string name, int value, int min, int max, int fallback)
    {
        if (value >= min && value <= max) return value;
        Log.Warning(ServiceLog.Tag, $"setting {name} = {value} is outside {min}..{max}; using {fallback}");
        return fallback;
    }

    internal static float Range(string name, float value, float min, float max, float fallback)
    {
        if (value >= min && value <= max) return value; // NaN fails both
        Log.Warning(ServiceLog.Tag, $"setting {name} = {value} is outside {min}..{max}; using {fallback}");
        return fallback;
    }
}

internal static class ServiceLog
{
    public const string Tag = "SERVICES";
}
