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

    public virtual void Dispose()
    {
        log.Dispose();
        world.Dispose();
        GC.SuppressFinalize(this);
    }
}
