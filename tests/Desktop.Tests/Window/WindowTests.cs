/*
 * Runs the game as a separate process and judges it by what it leaves behind: exit code, output,
 * screenshot and stored preferences. The display comes from the class fixture and is passed on in
 * DISPLAY. Each test has its own TempDir as data directory, so preferences don't carry over
 * between tests. The exit code is checked before any result file is read, so that a crash is
 * reported with its stderr and not as a missing screenshot.
 */
using System.Numerics;
using Handhold.Content;
using Handhold.Engine;

namespace Handhold.Desktop.Tests;

/// <summary>Opens the real window (under Xvfb when there is no display), runs the demo, and reads the screenshot.</summary>
public class WindowTests : IClassFixture<XDisplayFixture>
{
    private readonly XDisplayFixture display;

    public WindowTests(XDisplayFixture display) => this.display = display;

    [WindowFact]
    public void ScreenshotShowsTheSkyAndTheLedgesWhereTheCameraPutsThem()
    {
        using var dir = new TempDir();
        string shot = dir.File("frame.png");
        HandholdProcess.Result r = HandholdProcess.Run(
            new[] { "--scene", "demo", "--frames", "60", "--screenshot", shot, "--seed", "3", "--data-dir", dir.Path, "--log-level", "warning" },
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display.Name });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Png png = Png.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // The sky (right of the wall) is a gradient, not one colour, and bluish overhead.
        Raylib_cs.Color high = png.At(1200, 10), low = png.At(1200, 330);
        Assert.True(high.B > high.R, $"sky overhead is not blue: {high}");
        Assert.True(Math.Abs(high.R - low.R) + Math.Abs(high.G - low.G) + Math.Abs(high.B - low.B) > 40, "the sky is one flat colour");
        // Every seventh pixel both ways is sampled, 183 by 103 or 18,849 in all, and more than 200
        // colours must turn up among them.
        Assert.True(png.DistinctColours(0, 0, png.Width, png.Height, 7) > 200, "the frame is too plain to be the game");

        // Static bodies are drawn where the demo camera projects them: the rock ledge on the left, the ice on the right.
        var proj = new CameraProjection(Demo.CameraHome, Quaternion.Identity, false, 60f, 5f, png.Width / (float)png.Height, png.Width, png.Height, 0.3f, 1000f);
        // The projection above repeats the demo camera's values, so these checks hold only while
        // the camera is still at Demo.CameraHome when the screenshot is taken.
        AssertShows(png, proj, new Vector3(Demo.MarkerLedge, 0f), DemoLook.Rock.color, "rock ledge");
        AssertShows(png, proj, new Vector3(7.6f, 0.2f, 0f), DemoLook.Ice.color, "ice slab");
    }

    [WindowFact]
    public void MultisamplingIsDecidedByTheRendererOnceAndAChoiceIsKept()
    {
        using var dir = new TempDir();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Display.Name };
        // Both runs share one data directory, since the second must find what is stored after the
        // first.
        string[] run = { "--scene", "demo", "--frames", "5", "--data-dir", dir.Path, "--log-level", "info" };
        HandholdProcess.Result first = HandholdProcess.Run(run, env);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.Stderr}");
        // The default of -1 tells a missing key from a stored 0. The block closes the store before
        // the second run opens the same directory.
        using (PrefsStore store = PrefsStore.Open(dir.Path))
        {
            // Xvfb draws with a software renderer: multisampling starts off there, and the choice is stored.
            Assert.Equal(0, store.GetInt(GraphicsSettings.MsaaKey, -1));
            store.SetInt(GraphicsSettings.MsaaKey, 4);
            store.SetInt(GraphicsSettings.FrameCapKey, 30);
        }
        HandholdProcess.Result second = HandholdProcess.Run(run, env);
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.Stderr}");
        Assert.Contains("MSAA 4x, v-sync on, frame cap 30", second.Stderr + second.Stdout);
        using PrefsStore after = PrefsStore.Open(dir.Path);
        // The software renderer that led to 0 on the first run must not override a stored choice.
        Assert.Equal(4, after.GetInt(GraphicsSettings.MsaaKey));
    }

    [WindowFact]
    public void TheWindowOpensAtTheSizeItWasLeftAtAndKeepsIt()
    {
        using var dir = new TempDir();
        using (PrefsStore store = PrefsStore.Open(dir.Path))
        {
            // A run with nothing stored opens at 1280 by 720, so this size can't be mistaken for
            // the default.
            store.SetInt(DisplayPrefs.WindowWidthKey, 960);
            store.SetInt(DisplayPrefs.WindowHeightKey, 600);
            store.SetInt(DisplayPrefs.WindowXKey, 100000); // off every monitor: the position is not used
            store.SetInt(DisplayPrefs.WindowYKey, 100000);
        }
        HandholdProcess.Result r = HandholdProcess.Run(new[] { "--scene", "demo", "--frames", "5", "--data-dir", dir.Path },
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display.Name });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        using PrefsStore after = PrefsStore.Open(dir.Path);
        Assert.Equal((960, 600), (after.GetInt(DisplayPrefs.WindowWidthKey), after.GetInt(DisplayPrefs.WindowHeightKey)));
        // The run must have stored a new position, as the 100000 written above lies outside this
        // range.
        Assert.InRange(after.GetInt(DisplayPrefs.WindowXKey), -100, 4000);
    }

    [WindowFact]
    public void AReplayOfAnotherVersionIsRefusedInTheWindowWithItsReason()
    {
        using var dir = new TempDir();
        string replay = dir.File("old" + ReplayFile.Extension), shot = dir.File("refused.png");
        new ReplayFile { Version = "0.0-other", Prefs = PrefsStore.InMemory().ToBytes() }.Save(replay);
        HandholdProcess.Result r = HandholdProcess.Run(new[] { "--replay", replay, "--frames", "5", "--screenshot", shot, "--data-dir", dir.Path },
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display.Name });
        Assert.Equal(ExitCodes.Usage, r.ExitCode);
        Assert.Contains("recorded by version 0.0-other of the game", r.Stderr);
        // The window says so too: the card in the middle, with its red edge and lines of text.
        Png png = Png.Load(shot);
        int mid = png.Height / 2;
        // In a window 1280 wide this searches x 260 to 289 at mid height, so the edge may lie
        // anywhere in that strip.
        Assert.True(Enumerable.Range(png.Width / 2 - 380, 30).Any(x => Png.Distance(png.At(x, mid), ScreenStyle.Ember) <= 12), "no refusal card in the window");
        Assert.True(png.DistinctColours(png.Width / 2 - 340, mid - 60, png.Width / 2 + 340, mid + 60, 1) > 20, "the card has no text");
    }

    /// <summary>
    /// Projects a world point and takes the closest match among the 7 by 7 pixels around it, so
    /// that rounding doesn't fail the test. Each channel may be off by up to 12 of 255.
    /// </summary>
    private static void AssertShows(Png png, in CameraProjection proj, Vector3 world, Color expected, string what)
    {
        Vector3 s = proj.ToScreen(world);
        // ToScreen counts y from the bottom and the screenshot from the top: a y of 200 is row 520
        // of 720.
        int x = (int)s.X, y = png.Height - (int)s.Y;
        // At clamps its coordinates, so without this a point off the side would be compared with
        // pixels at the edge.
        Assert.InRange(x, 0, png.Width - 1);
        int best = int.MaxValue;
        for (int dy = -3; dy <= 3; dy++)
            for (int dx = -3; dx <= 3; dx++)
                best = Math.Min(best, Png.Distance(png.At(x + dx, y + dy), expected));
        Assert.True(best <= 12, $"{what} is not at ({x}, {y}): the pixel there is {png.At(x, y)}");
    }
}
