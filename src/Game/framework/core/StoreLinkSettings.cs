namespace KRExtension;

/// <summary>
/// Where the store's page for this game is. Settings rather than code, so a build for another store or another
/// package id changes a data file ("Datas/StoreLink"), not the game.
/// </summary>
[Serializable]
public class StoreLinkSettings
{
    public const string ResourcePath = "Datas/StoreLink";

    /// <summary>Scheme and host of the store; only https is ever opened.</summary>
    public string storeAddress = "https://play.google.com";

    /// <summary>The application's package identifier; empty means the application's own.</summary>
    public string packageId = "";

    /// <summary>The data file when content ships one, else the defaults.</summary>
    public static StoreLinkSettings Load() =>
        Resources.Exists(ResourcePath) ? Resources.Load<StoreLinkSettings>(ResourcePath) ?? new StoreLinkSettings() : new StoreLinkSettings();

    /// <summary>The app-details page, or null (logged) when the settings do not make a safe https address.</summary>
    public Uri? BuildDetailsUrl()
    {
        string package = string.IsNullOrEmpty(packageId) ? Application.identifier : packageId;
        if (!IsPackageId(package))
        {
            Log.Error("KR", $"store link refused: \"{package}\" is not a package identifier");
            return null;
        }
        string address = (storeAddress ?? "").Trim().TrimEnd('/');
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? store)
            || store.Scheme != Uri.UriSchemeHttps
            || store.UserInfo.Length != 0
            || store.PathAndQuery != "/"
            || store.Fragment.Length != 0)
        {
            Log.Error("KR", $"store link refused: \"{storeAddress}\" is not an https address of a host");
            return null;
        }
        return new Uri(store, "/store/apps/details?id=" + package);
    }

    // Dot-separated names of letters, digits and underscores: nothing that could change the address around it.
    private static bool IsPackageId(string id)
    {
        if (id.Length == 0 || id.Length > 255 || id[0] == '.' || id[^1] == '.') return false;
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '.')) return false;
        return !id.Contains("..", StringComparison.Ordinal);
    }
}
