using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Handhold.Services;

/// <summary>
/// Remote configuration from a JSON document: "remote-config.json" in the data directory, else the one in content;
/// or, when an address is set, a GET of that address. The document is one object; each member is a value (strings as
/// they are, numbers and truth values as their JSON text, objects and arrays as their JSON text). A missing or bad
/// document, a failed request or a timeout is a failed fetch: the current values stay as they were.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfigService
{
    public const string FileName = "remote-config.json";
    private const int MaxDocumentBytes = 1024 * 1024;

    private readonly object gate = new();
    private readonly string? dataFile;
    private readonly string? contentFile;
    private readonly Uri? address;
    private readonly TimeSpan timeout;
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private readonly List<string> defaultOrder = new();
    private List<KeyValuePair<string, string>> activated = new();
    private List<KeyValuePair<string, string>>? fetched;
    private LastFetchStatus lastFetchStatus = LastFetchStatus.Pending;

    /// <param name="dataDirectory">Where a local override document may lie; null for none.</param>
    /// <param name="contentDirectory">Where the shipped document lies; null for none.</param>
    /// <param name="address">When not null, the document is fetched from here instead (already checked).</param>
    public LocalRemoteConfig(string? dataDirectory, string? contentDirectory, Uri? address, TimeSpan timeout)
    {
        dataFile = dataDirectory is null ? null : Path.Combine(dataDirectory, FileName);
        contentFile = contentDirectory is null ? null : Path.Combine(contentDirectory, FileName);
        this.address = address;
        this.timeout = timeout;
    }

    /// <summary>What the dependency check answers (tests set other states).</summary>
    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;

    public LastFetchStatus LastFetchStatus
    {
        get { lock (gate) return lastFetchStatus; }
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(Dependencies);

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> values)
    {
        lock (gate)
        {
            defaults.Clear();
            defaultOrder.Clear();
            foreach (var (key, value) in values)
            {
                defaults[key] = ConfigText.Of(value);
                defaultOrder.Add(key);
            }
        }
        return Task.CompletedTask;
    }

    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        List<KeyValuePair<string, string>>? document = null;
        try
        {
            string? text = await ReadSourceAsync().ConfigureAwait(false);
            if (text is not null) document = Parse(text);
        }
        catch (Exception e) when (IsFetchFailure(e))
        {
            Log.Warning(ServiceLog.Tag, $"remote configuration: fetch failed ({Describe(e)})");
        }
        lock (gate)
        {
            if (document is null) lastFetchStatus = LastFetchStatus.Failure;
            else
            {
                fetched = document;
                lastFetchStatus = LastFetchStatus.Success;
            }
        }
    }

    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            if (fetched is null) return Task.FromResult(false);
            activated = fetched;
            fetched = null;
            return Task.FromResult(true);
        }
    }

    public IReadOnlyList<KeyValuePair<string, ConfigValue>> AllValues
    {
        get
        {
            lock (gate)
            {
                var all = new List<KeyValuePair<string, ConfigValue>>(defaultOrder.Count + activated.Count);
                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (string key in defaultOrder)
                    if (seen.Add(key)) all.Add(new(key, Current(key)));
                foreach (var (key, _) in activated)
                    if (seen.Add(key)) all.Add(new(key, Current(key)));
                return all;
            }
        }
    }

    public ConfigValue GetValue(string key)
    {
        lock (gate) return Current(key);
    }

    private ConfigValue Current(string key)
    {
        foreach (var (k, v) in activated)
            if (k == key) return new ConfigValue(v, ValueSource.Remote);
        return defaults.TryGetValue(key, out string? d) ? new ConfigValue(d, ValueSource.Default) : ConfigValue.Empty;
    }

    private static bool IsFetchFailure(Exception e) => e is IOException or UnauthorizedAccessException or OperationCanceledException || IsHttpFailure(e);

    // Kept apart, as the address's fetch is, so that a run without an address never loads the network library (about
    // 2 MB resident once its types are in).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool IsHttpFailure(Exception e) => e is HttpRequestException;

    private Task<string?> ReadSourceAsync() => address is not null ? ReadAddressAsync(address) : Task.FromResult(ReadFile());

    private async Task<string?> ReadAddressAsync(Uri address)
    {
        using var cts = new CancellationTokenSource(timeout);
        using HttpResponseMessage response = await ServiceHttp.Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            Log.Warning(ServiceLog.Tag, $"remote configuration: {ServiceAddress.Describe(address)} answered {(int)response.StatusCode}");
            return null;
        }
        if (response.Content.Headers.ContentLength > MaxDocumentBytes)
        {
            Log.Warning(ServiceLog.Tag, "remote configuration: the document is too large; not used");
            return null;
        }
        string body = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
        return body.Length > MaxDocumentBytes ? null : body;
    }

    private string? ReadFile()
    {
        string? file = dataFile is not null && File.Exists(dataFile) ? dataFile : contentFile is not null && File.Exists(contentFile) ? contentFile : null;
        if (file is null)
        {
            Log.Info(ServiceLog.Tag, "remote configuration: no document to fetch; the defaults stay current");
            return null;
        }
        if (new FileInfo(file).Length > MaxDocumentBytes)
        {
            Log.Warning(ServiceLog.Tag, $"remote configuration: {file} is too large; not used");
            return null;
        }
        // A small local file is read at once, so a headless run sees the fetch end on the same frame every time.
        return File.ReadAllText(file);
    }

    private static List<KeyValuePair<string, string>>? Parse(string text)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 32 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning(ServiceLog.Tag, "remote configuration: the document is not a JSON object; not used");
                return null;
            }
            var values = new List<KeyValuePair<string, string>>();
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                string? value = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Null or JsonValueKind.Undefined => null,
                    _ => p.Value.GetRawText(),
                };
                if (value is null) continue;
                values.RemoveAll(kv => kv.Key == p.Name);
                values.Add(new(p.Name, value));
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Warning(ServiceLog.Tag, $"remote configuration: the document is not valid JSON ({e.Message}); not used");
            return null;
        }
    }

    private static string Describe(Exception e) => e is OperationCanceledException ? "timed out" : e.Message;
}
