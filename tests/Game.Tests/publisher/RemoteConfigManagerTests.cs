/*
 * Follows remote values from the declared defaults through the fetch to bound members and to the
 * typed copies kept in Prefs. Tests write RemoteDocument, or leave it out to play an offline
 * start, then Build and run frames until the fetch has ended. Binding inside the Build callback
 * puts it before the end of the build, as for a scene object; binding later reads the saved
 * copies.
 */
using API.Ads;
using API.RemoteConfig;
using Handhold.Services;

namespace Handhold.Game.Tests.Publisher;

public sealed class RemoteConfigManagerTests : PublisherTest
{
    /// <summary>
    /// Has one member for each supported type, and a property beside the fields because both can be
    /// bound. The initial values are the fallbacks the tests expect when nothing usable arrives.
    /// </summary>
    private sealed class Bound
    {
        [RemoteValue("greeting")] public string greeting = "hello";
        [RemoteValue("count")] public int count = 4;
        [RemoteValue("ratio")] public float ratio = 0.5f;
        [RemoteValue("flag")] public bool flag = true;
        [RemoteValue("later")] public string Later { get; set; } = "";
    }

    [Fact]
    public void A_first_offline_start_keeps_the_declared_values_and_still_completes()
    {
        var bound = new Bound();
        var order = new List<string>();
        // Subscribed before Build so that the event cannot be missed. The handler looks up Remote
        // only when it runs, by which time the manager exists.
        RemoteConfigManager.OnFetchComplete += () => order.Add($"complete, fetched={Remote.IsFetchedDatas}");
        Build(go => go.GetComponent<RemoteConfigManager>()!.Bind(bound));
        Run(0.5f);
        Assert.Equal(["complete, fetched=False"], order); // the flag follows the event; once
        Assert.True(Remote.IsFetchedDatas);
        Assert.True(Ads.SettingComplete);
        Assert.False(ApiRemoteData.Ins!.UseRate);
        Assert.Equal(("hello", 4, 0.5f, true), (bound.greeting, bound.count, bound.ratio, bound.flag));
        Assert.Equal("false", Prefs.GetString("use_rate" + RemoteConfigManager.SuffixString));
        // The fallback of 9 tells a stored false, which is 0, from a missing key.
        Assert.Equal(0, Prefs.GetInt("use_rate" + RemoteConfigManager.SuffixBool, 9));
        Assert.Equal("hello", Prefs.GetString("greeting" + RemoteConfigManager.SuffixString));
        Assert.Contains(log.All, l => l.Contains("Init default: test_android -- "));
    }

    [Fact]
    public void Fetched_values_are_copied_by_type_bound_at_once_and_read_back_before_the_next_fetch()
    {
        var bound = new Bound();
        // Here 2.5 does not fit the int count, which stays 4, while the text "2.5" does convert to
        // the float ratio. "abc" is no truth value, so flag stays true, and 9999999999 is beyond
        // the int range.
        RemoteDocument = "{\"use_rate\": true, \"greeting\": \"abc\", \"count\": 2.5, \"ratio\": \"2.5\", \"flag\": \"abc\", \"big\": 9999999999, \"later\": \"set\"}";
        Build(go => go.GetComponent<RemoteConfigManager>()!.Bind(bound));
        Run(0.5f);
        Assert.True(ApiRemoteData.Ins!.UseRate);
        Assert.Equal(("abc", 4, 2.5f, true, "set"), (bound.greeting, bound.count, bound.ratio, bound.flag, bound.Later)); // what does not convert keeps its value

        string[] keys = ["use_rate", "greeting", "count", "big"];
        // Each tuple reads string, float, int, bool. Every value gets a text copy, and the others
        // exist only where the type fits: 2.5 gets a float but no int, while the whole number big
        // gets both.
        var copies = keys.Select(k => (
            Prefs.HasKey(k + RemoteConfigManager.SuffixString), Prefs.HasKey(k + RemoteConfigManager.SuffixFloat),
            Prefs.HasKey(k + RemoteConfigManager.SuffixInt), Prefs.HasKey(k + RemoteConfigManager.SuffixBool))).ToArray();
        Assert.Equal([(true, false, false, true), (true, false, false, false), (true, true, false, false), (true, true, true, false)], copies);
        Assert.Equal(int.MaxValue, Prefs.GetInt("big" + RemoteConfigManager.SuffixInt)); // saturated, not wrapped
        Assert.Equal(int.MaxValue, RemoteConfigHelper.GetInt("big"));
        Assert.Equal(1, log.Count("\"flag\" is not a truth value"));

        // The next start, before any fetch: the bound members take the copies at once.
        var next = new Bound();
        Remote.Bind(next);
        Assert.Equal(("abc", 4, 2.5f, true), (next.greeting, next.count, next.ratio, next.flag));
        Assert.True((bool)RemoteConfigManager.TryGetSaveValue("use_rate", false)!);
    }

    [Fact]
    public void A_key_already_in_the_defaults_is_not_added_again_and_the_settings_entry_is_there_once()
    {
        Build();
        Run(0.5f);
        // Cleared so that the empty log below speaks for the AddDefault call alone. The key keeps
        // its first value, false, and the true passed here is ignored.
        log.Clear();
        Remote.AddDefault("use_rate", true);
        Assert.False((bool)Remote.defaults["use_rate"]);
        Assert.Empty(log.All);
        Remote.Init(); // a later run
        Run(0.5f);
        Assert.Single(Remote.defaults.Keys, k => k == "test_android");
    }

    [Fact]
    public void Unavailable_dependencies_log_the_error_and_nothing_completes()
    {
        // Missing dependencies stop the start before any fetch. That differs from a failed fetch,
        // which still completes: here even the ad settings stay unfinished, and the error is
        // logged once in 2 s.
        remote.Dependencies = DependencyStatus.UnavailableMissing;
        Build();
        Run(2f);
        Assert.False(Remote.IsFetchedDatas);
        Assert.False(Ads.SettingComplete);
        Assert.Equal(1, log.Count("FirebaseInitFalse", LogLevel.Error));
    }
}
