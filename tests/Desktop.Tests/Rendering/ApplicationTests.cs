/*
 * Exercises the static Application and Cursor settings through a URL handler that collects
 * addresses and a FakeCursor that logs calls in order. Being static, the settings outlast a test
 * unless they are put back. The tests set the two host hooks to null themselves, while the frame
 * rate and the quit request go back when the World is disposed.
 */
using Handhold.Engine;

namespace Handhold.Desktop.Tests;

public class ApplicationTests
{
    private sealed class FakeCursor : ICursorControl
    {
        public readonly List<string> calls = new();
        public void Capture(bool captured) => calls.Add(captured ? "capture" : "release");
        public void SetVisible(bool visible) => calls.Add(visible ? "show" : "hide");
    }

    [Fact]
    public void OpensOnlyHttpAddresses()
    {
        var opened = new List<Uri>();
        Application.urlHandler = u => { opened.Add(u); return true; };
        try
        {
            Application.OpenURL("https://example.org/store/apps/details?id=app.handhold");
            Application.OpenURL("http://example.org/");
            Application.OpenURL("file:///etc/passwd");
            Application.OpenURL("javascript:alert(1)");
            Application.OpenURL("not a url");
            Assert.Equal(new[] { "https", "http" }, opened.Select(u => u.Scheme));
            Assert.Equal("?id=app.handhold", opened[0].Query);
        }
        finally
        {
            Application.urlHandler = null;
        }
    }

    [Fact]
    public void FrameRateAndQuitResetWithTheWorld()
    {
        using (new World())
        {
            // Zero is not kept: it reads back as -1, the same value the rate has once the world is
            // gone.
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
            // Assigning the control already sends the current state, release then show, the first
            // two entries expected below. Unlocking sends both again, which is when the visible =
            // true set during the capture takes effect.
            Cursor.control = host;
            Cursor.visible = false;
            Cursor.lockState = CursorLockMode.Locked;
            Cursor.visible = true;          // no effect on a captured cursor until it is released
            Cursor.lockState = CursorLockMode.None;
        }
        Cursor.control = null;
        Assert.Equal(new[] { "release", "show", "hide", "capture", "release", "show" }, host.calls);
    }
}
