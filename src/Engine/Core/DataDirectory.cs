namespace Handhold.Engine;

/// <summary>Where the preference store and the log live, and how the folder is made private.</summary>
public static class DataDirectory
{
    /// <summary>$XDG_DATA_HOME/handhold, else ~/.local/share/handhold.</summary>
    public static string Default()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "handhold");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "handhold");
    }

    /// <summary>Creates the folder if needed; on Unix it is made readable by its owner only (0700).</summary>
    public static void Ensure(string directory)
    {
        if (!Directory.Exists(directory))
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(directory);
            else Directory.CreateDirectory(directory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
