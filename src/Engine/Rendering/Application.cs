namespace Handhold.Engine;

/// <summary>
/// Facts and requests about the running program: frame pacing, product name, opening web addresses, quitting.
/// The host fills <see cref="refreshRate"/>; addresses open through the platform's <see cref="Platform.urlOpener"/>.
/// </summary>
public static class Application
{
    private static int target = -1;

    static Application() => StaticState.OnReset(static () => { target = -1; quitRequested = false; });

    /// <summary>Frames per second the host aims for; -1 (or 0) follows the display's refresh with v-sync.</summary>
    public static int targetFrameRate
    {
        get => target;
        set => target = value <= 0 ? -1 : value;
    }

    /// <summary>The display's refresh rate in Hz, as the host reports it (60 until it does).</summary>
    public static int refreshRate { get; set; } = 60;

    public static string productName => "Handhold";

    public static string identifier { get; set; } = "app.handhold";

    public static string version { get; set; } = "0.1";

    /// <summary>Set by <see cref="Quit"/>; the host ends the run at the end of the frame.</summary>
    public static bool quitRequested { get; private set; }

    public static void Quit() => quitRequested = true;

    /// <summary>Opens <paramref name="url"/> in the browser; true when the browser took it. Only absolute http and
    /// https addresses are passed on.</summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error("APP", "refused to open an address that is not http or https");
            return false;
        }
        IUrlOpener? opener = Platform.Current.urlOpener;
        if (opener is not null && opener.Open(uri)) return true;
        Log.Warning("APP", $"no browser to open {uri.GetLeftPart(UriPartial.Path)}");
        return false;
    }
}
