/*
 * Checks where screenshots are written, using a capture backend that only records the paths it is
 * handed. The platform is installed before the component is made, then swapped for a headless one
 * to show that a capture is refused.
 */
using KRExtension.UI;

namespace Handhold.Game.Tests.Framework.UI;

public sealed class TakeScreenShotTests : GameTest
{
    private sealed class Recorder : IScreenCapture
    {
        public readonly List<string> Paths = new();
        public void CaptureNextFrame(string path, Action<bool>? done = null) => Paths.Add(path);
    }

    [Fact]
    public void Pictures_go_to_the_data_directory_whatever_name_is_asked_and_nowhere_without_a_screen()
    {
        using var folder = new TempFolder();
        using PrefsStore store = PrefsStore.Open(folder.Path);
        var recorder = new Recorder();
        Platform.Install(new Platform { name = "test", prefs = store, screenCapture = recorder });
        var shots = new GameObject("Shots").AddComponent<TakeScreenShot>();

        // Only the last part of the asked name is kept, with ".png" added, so the "../" steps
        // cannot lead out of the folder.
        Assert.True(shots.Capture("../../etc/passwd"));
        Assert.True(shots.Capture());
        string dir = Path.Combine(folder.Path, TakeScreenShot.Folder);
        Assert.Equal(Path.Combine(dir, "passwd.png"), recorder.Paths[0]);
        Assert.StartsWith(Path.Combine(dir, "handhold_"), recorder.Paths[1]);

        // The key press is picked up during the tick and adds the third path.
        world.Input.BeginFrame();
        world.Input.SetKey(KeyCode.F12, true);
        world.Tick(1 / 60f);
        Assert.Equal(3, recorder.Paths.Count);

        Platform.Install(Platform.Headless(PrefsStore.InMemory()));
        Assert.False(shots.Capture("x"));
    }
}
