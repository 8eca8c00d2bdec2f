using API.Ads;
using API.LogEvent;
using API.RemoteConfig;

namespace Handhold.Content;

/// <summary>The publisher's objects of a scene that starts the game: remote configuration and its bound values,
/// the ad manager with the services' ids and keys, and the analytics and attribution loggers.</summary>
public static class PublisherKit
{
    public static GameObject Create()
    {
        var go = new GameObject("Publisher");
        var remote = go.AddComponent<RemoteConfigManager>();
        var ads = go.AddComponent<AdManager>();
        ads.AndroidConfigs = AdManagerConfig.FromSettings(API.PublisherServices.Current.Settings);
        go.AddComponent<ApiRemoteData>().remoteManager = remote;
        go.AddComponent<FirebaseLogger>();
        go.AddComponent<AdjustLogger>();
        return go;
    }
}
