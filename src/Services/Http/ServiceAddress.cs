using System.Net;

namespace Handhold.Services;

/// <summary>
/// Checks an address setting before any request goes out: https only, or plain http to this machine's loopback
/// (local stand-ins and tests). Addresses may carry keys in their query, so a refused or failing one is named by its
/// scheme and host only.
/// </summary>
public static class ServiceAddress
{
    /// <summary>Null for an empty setting (the service is off) or a refused one (logged).</summary>
    public static Uri? Parse(string? setting, string what)
    {
        string text = (setting ?? "").Trim();
        if (text.Length == 0) return null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) || uri.UserInfo.Length != 0)
        {
            Log.Warning(ServiceLog.Tag, $"{what}: the address setting is not an absolute address; the service stays off");
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttps) return uri;
        if (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)) return uri;
        Log.Warning(ServiceLog.Tag, $"{what}: {Describe(uri)} refused; only https (or http to this machine) is used");
        return null;
    }

    /// <summary>Scheme, host and port: what may appear in the log.</summary>
    public static string Describe(Uri uri) => uri.GetLeftPart(UriPartial.Authority);

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out IPAddress? ip) && IPAddress.IsLoopback(ip));
}

/// <summary>The one HTTP client of the services: no proxy lookups beyond the system's, no cookies, per-request timeouts.</summary>
internal static class ServiceHttp
{
    private static readonly Lazy<HttpClient> Shared = new(() => new HttpClient(new SocketsHttpHandler
    {
        UseCookies = false,
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    });

    public static HttpClient Client => Shared.Value;
}
