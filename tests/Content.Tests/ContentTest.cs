namespace Handhold.Content.Tests;

/// <summary>A fresh world and an empty in-memory preference store per test, and the test's log lines collected instead of printed.</summary>
public abstract class ContentTest : IDisposable
{
    protected readonly World world;
    protected readonly LogLines log = new();

    protected ContentTest()
    {
        Log.ToConsole = false;
        world = new World();
        Platform.Install(Platform.Headless(PrefsStore.InMemory()));
    }

    /// <summary>Closes every open popup, as a player would with its close button (the checkpoint congratulation and
    /// the fall popup stop time while they are open).</summary>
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
