namespace Handhold.Engine;

/// <summary>
/// The game's preference calls, forwarded to <see cref="Store"/>: in memory until the host installs the store of
/// its data directory with <see cref="Use"/> at start. The host owns that store and disposes it at quit.
/// </summary>
public static class Prefs
{
    private static PrefsStore store = PrefsStore.InMemory();

    public static PrefsStore Store => Volatile.Read(ref store);

    public static void Use(PrefsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        Volatile.Write(ref Prefs.store, store);
    }

    internal static void ResetForTests() => Use(PrefsStore.InMemory());

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
}
