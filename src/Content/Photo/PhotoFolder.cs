namespace Handhold.Content;

/// <summary>
/// Where photos go: the pictures folder (<c>XDG_PICTURES_DIR</c> from the environment, else from the user's
/// <c>user-dirs.dirs</c>), else the data directory. Names carry the local time; a name already taken gets a number.
/// </summary>
public static class PhotoFolder
{
    public const string EnvironmentKey = "XDG_PICTURES_DIR";

    /// <summary>The folder to save in, or null when there is none (no pictures folder and a store in memory).</summary>
    public static string? Resolve(Func<string, string?> environment, string? dataDirectory)
    {
        string? home = environment("HOME");
        string? set = Clean(environment(EnvironmentKey), home);
        if (set is not null) return set;
        string? config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) && !string.IsNullOrEmpty(home)) config = Path.Combine(home, ".config");
        if (!string.IsNullOrEmpty(config))
        {
            string? fromFile = Clean(ReadUserDirs(Path.Combine(config, "user-dirs.dirs"), home), home);
            if (fromFile is not null && Directory.Exists(fromFile)) return fromFile;
        }
        return string.IsNullOrEmpty(dataDirectory) ? null : dataDirectory;
    }

    public static string? Resolve() => Resolve(Environment.GetEnvironmentVariable, KRDataDirectory());

    /// <summary>A file name in <paramref name="folder"/> that no file has yet.</summary>
    public static string NewFile(string folder, DateTime localTime)
    {
        string stem = "handhold-" + localTime.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }

    private static string? KRDataDirectory() => Prefs.Store.FilePath is { } file ? Path.GetDirectoryName(file) : null;

    // A relative path, or one that is the home folder itself (how user-dirs says "none"), is no pictures folder.
    private static string? Clean(string? value, string? home)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        string v = value.Trim();
        if (!Path.IsPathRooted(v)) return null;
        if (home is not null && Path.TrimEndingDirectorySeparator(v) == Path.TrimEndingDirectorySeparator(home)) return null;
        return v;
    }

    private static string? ReadUserDirs(string file, string? home)
    {
        try
        {
            if (!File.Exists(file)) return null;
            foreach (string raw in File.ReadLines(file))
            {
                string line = raw.Trim();
                if (!line.StartsWith(EnvironmentKey + "=", StringComparison.Ordinal)) continue;
                string value = line[(EnvironmentKey.Length + 1)..].Trim().Trim('"');
                if (value.StartsWith("$HOME", StringComparison.Ordinal))
                {
                    if (string.IsNullOrEmpty(home)) return null;
                    value = home + value[5..];
                }
                return value;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("PHOTO", $"could not read {file}: {e.Message}");
        }
        return null;
    }
}
