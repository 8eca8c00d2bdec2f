using Handhold.Services;

namespace API;

/// <summary>
/// The outside services of the running world, and the frame step that delivers the ad mediation's callbacks on the
/// main thread. A host or test installs its own set with <see cref="Install"/>; otherwise the first use builds the
/// local stand-ins from content's "Datas/Services.json" and the data directory of the preference store (none for an
/// in-memory store, so such runs write no files). Ads are drawn as the game's cards where the platform draws
/// canvases.
/// </summary>
public sealed class PublisherServices : IWorldSystem
{
    public const string SettingsPath = "Datas/Services.json";

    private readonly bool owned;

    private PublisherServices(ServiceHub hub, bool owned)
    {
        Hub = hub;
        this.owned = owned;
    }

    public ServiceHub Hub { get; }

    /// <summary>The running world's services, made on first use.</summary>
    public static ServiceHub Current => For(World.Active).Hub;

    public static PublisherServices For(World world)
    {
        PublisherServices? s = world.GetSystem<PublisherServices>();
        if (s is not null) return s;
        s = new PublisherServices(CreateLocal(world), owned: true);
        world.AddSystem(s);
        return s;
    }

    /// <summary>Puts <paramref name="hub"/> in place for <paramref name="world"/>; call before the scene loads.
    /// With <paramref name="owned"/> the world disposes it with itself.</summary>
    public static void Install(World world, ServiceHub hub, bool owned = true)
    {
        if (world.GetSystem<PublisherServices>() is not null)
        {
            Log.Error("PUBLISHER", "services are already in place for this world; the new set is not used");
            return;
        }
        world.AddSystem(new PublisherServices(hub, owned));
    }

    /// <summary>Where the data directory is for this run: beside the preference store, or none.</summary>
    public static string? DataDirectory => Prefs.Store.FilePath is { } file ? Path.GetDirectoryName(file) : null;

    /// <summary>The local services for <paramref name="world"/>, writing no events when it does not <paramref name="record"/>
    /// (a replay plays events that were logged when the climb was played).</summary>
    public static ServiceHub CreateLocal(World world, bool record = true)
    {
        string? data = DataDirectory;
        string content = Resources.ContentRoot;
        ServiceSettings settings = ServiceSettings.Load(Path.Combine(content, SettingsPath), data);
        WorldTime time = world.Time;
        // Where something is drawn, ads are the game's own cards; headless, each closes at once.
        IAdPresenter? presenter = Platform.Current.canvasDrawer is not null ? new AdCardPresenter() : null;
        return ServiceHub.CreateLocal(settings, data, content, () => time.realtimeSinceStartup, presenter, record);
    }

    void IWorldSystem.OnFrameStart(World world) => Hub.Mediation.Pump();

    void IWorldSystem.OnDispose(World world)
    {
        if (owned) Hub.Dispose();
    }
}
