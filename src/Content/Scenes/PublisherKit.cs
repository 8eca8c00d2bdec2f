using API;
using API.Ads;
using API.LogEvent;
using API.RemoteConfig;

namespace Handhold.Content;

/// <summary>The publisher's objects of a scene that starts the game: remote configuration and its bound values,
/// the ad manager with the services' ids and keys, the analytics and attribution loggers, and the connectivity
/// watcher with its notice.</summary>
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
        NoInternet();
        return go;
    }

    // A strip along the top while the connectivity probe gets no answer; it keeps no touch from the game. The probe
    // is off unless a probe address is set, and then this never shows.
    private static void NoInternet()
    {
        RectTransform root = ScreenKit.Canvas("NoInternet", ScreenStyle.PopupOrder - 10);
        RectTransform strip = ScreenKit.Place("Popup", root, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(720f, 48f));
        ScreenKit.Panel(strip, ScreenStyle.Ember, 14f, raycast: false);
        ScreenKit.Label("Text", strip, "No connection. The climb goes on, and your progress is saved here.", ScreenStyle.Caption, Color.white, TextAnchor.MiddleCenter, bold: true);
        root.gameObject.AddComponent<NoInternetGUI>().popup = strip.gameObject;
    }
}
