namespace Handhold.Game.Tests;

/// <summary>
/// A fresh world and an empty in-memory preference store per test, local time pinned to a zone at offset 0, and
/// the log lines of the test collected instead of printed.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected readonly World world;
    protected readonly LogLines log = new();

    protected GameTest()
    {
        Log.ToConsole = false;
        world = new World();
        Platform.Install(Platform.Headless(PrefsStore.InMemory()));
        KRExtension.JsonDateTime.LocalZone = Zone(0);
    }

    protected static TimeZoneInfo Zone(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"test{hours}", TimeSpan.FromHours(hours), $"test {hours}", $"test {hours}");

    /// <summary>Closes every open popup, as a player would with its close button (a fall popup stops time).</summary>
    protected static void ClosePopups()
    {
        if (KRExtension.GUI.GUIController.Ins is not { } gui) return;
        foreach (KRExtension.GUI.BaseGUI g in gui.instantiatedGUIs.Values.ToArray())
            if (g is KRExtension.GUI.BasePopupGUI { IsOpen: true }) g.Close();
    }

    public virtual void Dispose()
    {
        log.Dispose();
        world.Dispose();
        GC.SuppressFinalize(this);
    }
}
