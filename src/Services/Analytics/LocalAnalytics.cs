/*
 * Turns analytics and attribution calls into JSON lines on this machine. LocalAnalytics and
 * LocalAttribution each check their own gate (collection enabled, or started), keep a bounded list
 * of records in memory, and pass a callback that writes the fields to EventLines.Write. That
 * helper wraps the fields in one timestamped object and hands the same text to the file and the
 * collector, either of which may be null. Neither class takes a lock around its own state.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Handhold.Services;

/// <summary>
/// Analytics on this machine: each event is one JSON line in "analytics.jsonl" in the data directory (none without
/// one), kept in memory for tests, and sent to the collector when one is set. Events before collection is enabled are
/// dropped, as the service would.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    private const int RecentCapacity = 2000;

    private readonly JsonLinesFile? file;
    private readonly EventCollector? collector;
    private readonly Func<DateTime> utcNow;
    /// <summary>
    /// Oldest first; LogEvent drops the front entry once 2000 are held.
    /// </summary>
    private readonly List<AnalyticsRecord> recent = new();
    private readonly Dictionary<string, string> userProperties = new(StringComparer.Ordinal);

    public LocalAnalytics(JsonLinesFile? file, EventCollector? collector, Func<DateTime>? utcNow = null)
    {
        this.file = file;
        this.collector = collector;
        this.utcNow = utcNow ?? (static () => DateTime.UtcNow);
    }

    public bool CollectionEnabled { get; private set; }

    public TimeSpan SessionTimeout { get; private set; } = TimeSpan.FromMinutes(30);

    public IReadOnlyDictionary<string, string> UserProperties => userProperties;

    /// <summary>The latest events, oldest first (up to a few thousand).</summary>
    public IReadOnlyList<AnalyticsRecord> Recent => recent;

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    /// <summary>
    /// Unlike LogEvent this does not look at CollectionEnabled: the property is stored and its line
    /// written either way. A repeated name replaces the stored value but still adds a line.
    /// </summary>
    public void SetUserProperty(string name, string value)
    {
        userProperties[name] = value ?? "";
        Write(w =>
        {
            w.WriteString("user_property", name);
            w.WriteString("value", value ?? "");
        });
    }

    public void SetSessionTimeoutDuration(TimeSpan timeout) => SessionTimeout = timeout;

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (!CollectionEnabled)
        {
            Log.Debug(ServiceLog.Tag, $"analytics collection is off; \"{name}\" dropped");
            return;
        }
        // The array is copied because a caller can pass its own to a params method and change it
        // later, which would alter the kept record.
        var record = new AnalyticsRecord(utcNow(), name, parameters.ToArray());
        if (recent.Count == RecentCapacity) recent.RemoveAt(0);
        recent.Add(record);
        Write(w =>
        {
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (AnalyticsParameter p in parameters)
            {
                // Numbers must be finite: Utf8JsonWriter throws on NaN and infinity.
                if (p.IsNumber) w.WriteNumber(p.Name, p.Number);
                else w.WriteString(p.Name, p.Text);
            }
            w.WriteEndObject();
        });
    }

    private void Write(Action<Utf8JsonWriter> body) => EventLines.Write(file, collector, utcNow(), body);

}

/// <summary>Attribution on this machine: the start and every revenue record as JSON lines in "attribution.jsonl".</summary>
public sealed class LocalAttribution : IAttributionService
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLinesFile? file;
    private readonly EventCollector? collector;
    private readonly Func<DateTime> utcNow;
    private readonly List<AdRevenueRecord> tracked = new();

    public LocalAttribution(JsonLinesFile? file, EventCollector? collector, Func<DateTime>? utcNow = null)
    {
        this.file = file;
        this.collector = collector;
        this.utcNow = utcNow ?? (static () => DateTime.UtcNow);
    }

    public bool IsStarted { get; private set; }

    public AttributionEnvironment Environment { get; private set; }

    public IReadOnlyList<AdRevenueRecord> Tracked => tracked;

    public void Start(string appToken, AttributionEnvironment environment)
    {
        if (IsStarted) return;
        // An empty token leaves IsStarted false, so a later call with a real token can still start
        // it; after that, further calls change nothing.
        if (string.IsNullOrEmpty(appToken))
        {
            Log.Warning(ServiceLog.Tag, "attribution has no app token; it does not start");
            return;
        }
        IsStarted = true;
        Environment = environment;
        // The token is a setting and stays out of the files.
        EventLines.Write(file, collector, utcNow(), w => w.WriteString("attribution_start", environment == AttributionEnvironment.Production ? "production" : "sandbox"));
    }

    public void TrackAdRevenue(AdRevenueRecord r)
    {
        if (!IsStarted)
        {
            Log.Debug(ServiceLog.Tag, "attribution is not started; ad revenue not tracked");
            return;
        }
        tracked.Add(r);
        // Trims after adding, so the 2001st record pushes out the first and 2000 remain.
        if (tracked.Count > 2000) tracked.RemoveAt(0);
        EventLines.Write(file, collector, utcNow(), w =>
        {
            w.WriteString("ad_revenue", r.Source);
            w.WriteNumber("revenue", r.Revenue);
            w.WriteString("currency", r.Currency);
            w.WriteString("network", r.Network);
            w.WriteString("ad_unit", r.AdUnit);
            w.WriteString("placement", r.Placement);
        });
    }

}

internal static class EventLines
{
    /// <summary>
    /// The body runs inside the open root object, so it may write only named properties and must
    /// close any object it opens. With neither a file nor a collector it is not run at all.
    /// </summary>
    public static void Write(JsonLinesFile? file, EventCollector? collector, DateTime utc, Action<Utf8JsonWriter> body)
    {
        if (file is null && collector is null) return;
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed; this inner block disposes it, and so
        // flushes it, before the buffer is read below.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            // The Z is a literal, with no conversion, so the time passed in must already be UTC.
            // Fractions are cut to milliseconds: 14:07:09.0429 becomes 14:07:09.042Z.
            w.WriteString("time", utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            body(w);
            w.WriteEndObject();
        }
        string line = Encoding.UTF8.GetString(buffer.ToArray());
        file?.Append(line);
        collector?.Enqueue(line);
    }
}
