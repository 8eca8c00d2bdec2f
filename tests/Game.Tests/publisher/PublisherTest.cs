using API;
using API.Ads;
using API.LogEvent;
using API.RemoteConfig;
using Handhold.Services;

namespace Handhold.Game.Tests.Publisher;

/// <summary>
/// A headless world with the publisher's objects built as a scene builds them, over local services that a test
/// scripts: a remote document in a temp folder, the local mediation on the world's real-time clock (the frame loop
/// is the fake clock: every frame adds 1/60 s), analytics and attribution kept in memory, a probe that answers what
/// the test says.
/// </summary>
public abstract class PublisherTest : GameTest
{
    protected const float Frame = 1f / 60f;

    protected readonly TempFolder remoteFolder = new();
    protected readonly ServiceSettings settings;
    protected readonly LocalAdMediation mediation;
    protected readonly LocalAnalytics analytics = new(null, null);
    protected readonly LocalAttribution attribution = new(null, null);
    protected readonly LocalRemoteConfig remote;
    protected readonly ScriptedProbe probe = new();

    protected RemoteConfigManager Remote => RemoteConfigManager.Ins!;
    protected AdManager Ads => AdManager.Ins!;
    protected FirebaseLogger Logger => FirebaseLogger.Ins!;
    protected MediationScript Script => mediation.Script;

    protected PublisherTest()
    {
        settings = new ServiceSettings
        {
            mediationSdkKey = "test-sdk-key",
            interstitialUnitId = "inter-unit",
            rewardedUnitId = "rewarded-unit",
            bannerUnitId = "banner-unit",
            appOpenUnitId = "app-open-unit",
            attributionAppToken = "test-token",
            remoteSettingsKey = "test_android",
        };
        WorldTime time = world.Time;
        mediation = new LocalAdMediation(settings.mediation, () => time.realtimeSinceStartup);
        remote = new LocalRemoteConfig(remoteFolder.Path, null, null, TimeSpan.FromSeconds(2));
    }

    /// <summary>The remote document the next fetch reads.</summary>
    protected string RemoteDocument
    {
        set => File.WriteAllText(System.IO.Path.Combine(remoteFolder.Path, LocalRemoteConfig.FileName), value);
    }

    /// <summary>Installs the services and creates the publisher's objects in one build, as a scene does.</summary>
    protected void Build(Action<GameObject>? more = null)
    {
        PublisherServices.Install(world, new ServiceHub(settings, remote, mediation, analytics, attribution, probe));
        world.BeginBuild();
        var go = new GameObject("Publisher");
        var manager = go.AddComponent<RemoteConfigManager>();
        go.AddComponent<AdManager>();
        go.AddComponent<ApiRemoteData>().remoteManager = manager;
        go.AddComponent<FirebaseLogger>();
        go.AddComponent<AdjustLogger>();
        more?.Invoke(go);
        world.EndBuild();
    }

    protected void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) world.Tick(Frame);
    }

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++) world.Tick(Frame);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; false if it did not within <paramref name="seconds"/>.</summary>
    protected bool RunUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            if (done()) return true;
            world.Tick(Frame);
        }
        return done();
    }

    protected IEnumerable<string> Sent => analytics.Recent.Select(r => r.Name);

    public override void Dispose()
    {
        base.Dispose();
        remoteFolder.Dispose();
    }
}

/// <summary>A connectivity probe that answers <see cref="Outcome"/>, at once or when <see cref="Hold"/> is released.</summary>
public sealed class ScriptedProbe : INetworkProbe
{
    public ProbeOutcome Outcome = ProbeOutcome.Connected;
    public TaskCompletionSource<ProbeOutcome>? Hold;
    public List<float> SentAt { get; } = new();

    public Task<ProbeOutcome> ProbeAsync(CancellationToken cancel = default)
    {
        SentAt.Add(Time.time);
        return Hold?.Task ?? Task.FromResult(Outcome);
    }
}
