namespace Handhold.Desktop;

public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>No display for the window, or a fault the player should report.</summary>
    public const int Failure = 1;
    /// <summary>Bad command line: unknown or malformed option, unknown scene or bot.</summary>
    public const int Usage = 2;
    /// <summary>Another game is running with the same data directory; nothing was touched.</summary>
    public const int AlreadyRunning = 3;
}
