using System.Collections;
using System.Reflection;
using API.Ads;
using Handhold.Services;
using KRExtension;

namespace API.RemoteConfig;

/// <summary>
/// Fetches the remote values once per start, keeps a typed copy of each in the preference store (so the last known
/// values apply at the next start, offline too), registers those copies as the service's defaults, writes the values
/// into the members of bound objects, and ends each fetch with <see cref="OnFetchComplete"/>.
/// </summary>
public class RemoteConfigManager : Singleton<RemoteConfigManager>
{
    public const string SuffixString = "_remote_string";
    public const string SuffixFloat = "_remote_float";
    public const string SuffixInt = "_remote_int";
    public const string SuffixBool = "_remote_bool";

    private static readonly Color LogColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    public bool showLog = true;
    public bool autoInit = true;

    /// <summary>Raised at the end of every completed fetch.</summary>
    public static event Action? OnFetchComplete;

    /// <summary>True once <see cref="OnFetchComplete"/> has been raised; never reset.</summary>
    public bool IsFetchedDatas { get; private set; }

    /// <summary>Key to default value (bool, int, float or string), in the order added.</summary>
    public readonly Dictionary<string, object> defaults = new(StringComparer.Ordinal);

    private const BindingFlags MemberFilter = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public readonly List<object> bindingTargets = new();

    private bool running;
    private bool initRequested;

    private IRemoteConfigService Service => PublisherServices.Current.RemoteConfig;

    protected override void Start()
    {
        if (autoInit || initRequested) Init();
    }

    protected override void OnEnable()
    {
        if (initRequested) Init();
    }

    /// <summary>Binds the marked members of <paramref name="target"/>: each takes its saved copy at once and
    /// registers it as its default; then the fetch starts.</summary>
    public void Bind(object target)
    {
        if (target is null) return;
        bindingTargets.Add(target);
        foreach (Member m in Members(target))
        {
            object? current = m.Get(target);
            object? saved = TryGetSaveValue(m.Key, current);
            if (m.Type == typeof(bool) || m.Type == typeof(int) || m.Type == typeof(float) || m.Type == typeof(string))
                m.Set(target, saved);
            AddDefault(m.Key, m.Get(target));
        }
        Init();
    }

    /// <summary>Starts the check, defaults, fetch and apply steps; a call while they run joins that run.</summary>
    public void Init()
    {
        if (running) return;
        if (!isActiveAndEnabled)
        {
            // Bound from another object's creation hook, before this one can run routines.
            initRequested = true;
            return;
        }
        initRequested = false;
        running = true;
        StartCoroutine(Run());
    }

    /// <summary>The saved copy of <paramref name="key"/> of the default's type; the default when none is saved.</summary>
    public static object? TryGetSaveValue(string key, object? defaultValue) => defaultValue switch
    {
        bool b => PrefsExtension.GetBool(key + SuffixBool, b),
        int i => Prefs.GetInt(key + SuffixInt, i),
        float f => Prefs.GetFloat(key + SuffixFloat, f),
        // A string falls back to its declared default too, so a first offline start keeps it.
        string s => Prefs.HasKey(key + SuffixString) ? Prefs.GetString(key + SuffixString, s) : s,
        _ => defaultValue,
    };

    public void AddDefault(string key, object? value)
    {
        if (defaults.ContainsKey(key) || value is null) return;
        object v = TryGetSaveValue(key, value) ?? value;
        LogInfo(string.Format("Add default - saved value: {0} -- {1}", key, v));
        defaults.Add(key, v);
    }

    private IEnumerator Run()
    {
        Task<DependencyStatus> check = Guard(() => Service.CheckAndFixDependenciesAsync());
        // The check continues on a later frame, as the service's would: every creation hook has run by then, so
        // the ad manager's settings key is known to the defaults step.
        do yield return null;
        while (!check.IsCompleted);
        if (!check.IsCompletedSuccessfully || check.Result != DependencyStatus.Available)
        {
            Log.Error("REMOTE", "FirebaseInitFalse");
            running = false;
            yield break;
        }

        // Defaults step.
        string settingsKey = AdManager.Ins?.Configs?.RemoteConfigKey ?? "";
        if (settingsKey.Length > 0) defaults[settingsKey] = Prefs.GetString(AdPrefsKeys.SETTINGS, "");
        foreach (var (key, value) in defaults) LogInfo(string.Format("Init default: {0} -- {1}", key, value));
        Task setDefaults = Guard(() => Service.SetDefaultsAsync(new Dictionary<string, object>(defaults)));
        while (!setDefaults.IsCompleted) yield return null;

        // Fetch step.
        Task fetch = Guard(() => Service.FetchAsync(TimeSpan.Zero));
        while (!fetch.IsCompleted) yield return null;
        if (fetch.IsCompletedSuccessfully && Service.LastFetchStatus == LastFetchStatus.Success)
        {
            Task<bool> activate = Guard(() => Service.ActivateAsync());
            while (!activate.IsCompleted) yield return null;
        }
        Apply();
        running = false;
    }

    private void Apply()
    {
        LogInfo("===========> Firebase Fetch Complete <===========");
        foreach (var (key, value) in Service.AllValues)
        {
            LogInfo(key + ": " + value.StringValue);
            SaveCopies(key, value);
        }
        LogInfo("<===============================================>");

        foreach (object target in bindingTargets)
        {
            foreach (Member m in Members(target))
            {
                ConfigValue value = Service.GetValue(m.Key);
                if (m.Type == typeof(bool)) { if (RemoteConfigHelper.TryGetBool(m.Key, out bool b)) m.Set(target, b); }
                else if (m.Type == typeof(int)) { if (RemoteConfigHelper.TryGetInt(m.Key, out int i)) m.Set(target, i); }
                else if (m.Type == typeof(float)) { if (RemoteConfigHelper.TryGetFloat(m.Key, out float f)) m.Set(target, f); }
                else if (m.Type == typeof(string)) m.Set(target, value.StringValue);
                else m.Set(target, m.Type.IsValueType ? Activator.CreateInstance(m.Type) : null);
            }
        }

        if (OnFetchComplete is { } listeners)
        {
            // One listener's fault must not keep the others, or the fetched flag, from their turn.
            foreach (Action listener in listeners.GetInvocationList().Cast<Action>())
            {
                try { listener(); }
                catch (Exception e) { Log.Exception("REMOTE", "a fetch-complete listener failed", e); }
            }
        }
        IsFetchedDatas = true;
    }

    /// <summary>The text copy always; the number and truth-value copies only where the value converts.</summary>
    public static void SaveCopies(string key, ConfigValue value)
    {
        Prefs.SetString(key + SuffixString, value.StringValue);
        if (RemoteConfigHelper.ToFloat(value, out float f)) Prefs.SetFloat(key + SuffixFloat, f);
        if (RemoteConfigHelper.ToInt(value, out int i)) Prefs.SetInt(key + SuffixInt, i);
        if (RemoteConfigHelper.ToBool(value, out bool b)) PrefsExtension.SetBool(key + SuffixBool, b);
    }

    private void LogInfo(string content)
    {
        if (showLog) KRLogger.Log("[RemoteConfigs] " + content, LogColor);
    }

    // A service call that throws is a failed step, not a fault that ends the routine.
    private static Task Guard(Func<Task> call)
    {
        try { return call() ?? Task.CompletedTask; }
        catch (Exception e) { return Task.FromException(e); }
    }

    private static Task<T> Guard<T>(Func<Task<T>> call)
    {
        try { return call(); }
        catch (Exception e) { return Task.FromException<T>(e); }
    }

    private readonly record struct Member(string Key, Type Type, Func<object, object?> Get, Action<object, object?> Set);

    // Fields first, then properties, each in declaration order.
    private static IEnumerable<Member> Members(object target)
    {
        Type type = target.GetType();
        foreach (FieldInfo f in type.GetFields(MemberFilter).OrderBy(f => f.MetadataToken))
            if (f.GetCustomAttribute<RemoteValueAttribute>() is { } a)
                yield return new Member(a.Key, f.FieldType, f.GetValue, f.SetValue);
        foreach (PropertyInfo p in type.GetProperties(MemberFilter).OrderBy(p => p.MetadataToken))
            if (p.GetCustomAttribute<RemoteValueAttribute>() is { } a && p.CanRead && p.CanWrite)
                yield return new Member(a.Key, p.PropertyType, p.GetValue, p.SetValue);
    }
}
