/*
 * Checks how the static Application and Cursor settings reach the host and when they fall back to
 * defaults. Install swaps in a Platform holding recording fakes, the test drives the static
 * settings, and the recorded calls are compared. The installed Platform is shared static state, so
 * the tests that replace it put a headless one back.
 */
using Handhold.Engine;

namespace Handhold.Engine.Tests.Rendering;

public class ApplicationTests
{
    private sealed class FakeCursor : ICursorControl
    {
        /// <summary>
        /// Both methods write to one list, so the test can check the order of calls across them.
        /// </summary>
        public readonly List<string> calls = new();
        public void Capture(bool captured) => calls.Add(captured ? "capture" : "release");
        public void SetVisible(bool visible) => calls.Add(visible ? "show" : "hide");
    }

    private sealed class Browser : IUrlOpener
    {
        public readonly List<Uri> opened = new();
        public bool Open(Uri address)
        {
            opened.Add(address);
            return true;
        }
    }

    private static void Install(ICursorControl? cursor = null, IUrlOpener? browser = null) =>
        Platform.Install(new Platform { name = "test", prefs = PrefsStore.InMemory(), cursor = cursor, urlOpener = browser });

    [Fact]
    public void OpensOnlyHttpAddresses()
    {
        var browser = new Browser();
        Install(browser: browser);
        try
        {
            Assert.True(Application.OpenURL("https://example.org/store/apps/details?id=app.handhold"));
            Assert.True(Application.OpenURL("http://example.org/"));
            Assert.False(Application.OpenURL("file:///etc/passwd"));
            Assert.False(Application.OpenURL("javascript:alert(1)"));
            Assert.False(Application.OpenURL("not a url"));
            // Two entries after five calls show that the refused addresses never reached the
            // opener.
            Assert.Equal(new[] { "https", "http" }, browser.opened.Select(u => u.Scheme));
            Assert.Equal("?id=app.handhold", browser.opened[0].Query);
        }
        finally
        {
            // Runs even when an assertion throws, so the fake browser does not stay installed for
            // later tests.
            Platform.Install(Platform.Headless(PrefsStore.InMemory()));
        }
        // A well-formed address also returns false once the headless platform is in place.
        Assert.False(Application.OpenURL("https://example.org/"));
    }

    [Fact]
    public void FrameRateAndQuitResetWithTheWorld()
    {
        using (new World())
        {
            // Zero is not kept: it reads back as -1, the same value the setting returns to when
            // the world ends.
            Application.targetFrameRate = 0;
            Assert.Equal(-1, Application.targetFrameRate);
            Application.targetFrameRate = Application.refreshRate;
            Application.Quit();
            Assert.True(Application.quitRequested);
        }
        Assert.Equal(-1, Application.targetFrameRate);
        Assert.False(Application.quitRequested);
    }

    [Fact]
    public void CursorSettingsReachTheHost()
    {
        var host = new FakeCursor();
        using (new World())
        {
            Install(cursor: host);
            Cursor.visible = false;
            Cursor.lockState = CursorLockMode.Locked;
            Cursor.visible = true;          // no effect on a captured cursor until it is released
            Cursor.lockState = CursorLockMode.None;
        }
        Platform.Install(Platform.Headless(PrefsStore.InMemory()));
        // Release and show bring the new host to the starting state; hide and capture follow the
        // next two settings. Showing a locked cursor adds no call, so the last show comes only
        // after the unlock's release.
        Assert.Equal(new[] { "release", "show", "hide", "capture", "release", "show" }, host.calls);
    }
}
