/*
 * Tests photo mode and the choice of folder and name for its pictures. PhotoModeTests builds a
 * small scene by hand, with a camera, its follow script and one falling stone, and installs a
 * platform whose screen capture only records requests, so a test decides when and how a capture
 * ends. Its constructor ticks once before the test body runs. PhotoFolderTests needs no scene: it
 * resolves folders against a temporary home directory and a made-up environment.
 */
using Handhold.Content;

namespace Handhold.Content.Tests.Photo;

public sealed class PhotoModeTests : ContentTest
{
    private const float Frame = 1f / 60f;

    private sealed class FakeCapture : IScreenCapture
    {
        public readonly List<(string Path, Action<bool> Done)> asked = new();
        /// <summary>
        /// Neither writes a file nor calls back. The request stays pending until the test invokes
        /// the stored callback with true or false.
        /// </summary>
        public void CaptureNextFrame(string path, Action<bool>? done = null) => asked.Add((path, done!));
    }

    private readonly FakeCapture capture = new();
    private readonly Camera cam;
    private readonly CameraScriptC follow;
    private readonly PhotoMode photo;
    /// <summary>
    /// Falls whenever physics runs, so comparing its position over time shows whether the world is
    /// frozen.
    /// </summary>
    private readonly Rigidbody2D stone;

    public PhotoModeTests()
    {
        Platform.Install(new Platform { name = "test", prefs = PrefsStore.InMemory(), screenCapture = capture });
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        // Off the origin on purpose for the checks: the restored position and the pan limit are
        // both measured against this point.
        camGo.transform.position = new Vector3(1f, 2f, -10f);
        cam = camGo.AddComponent<Camera>();
        follow = camGo.AddComponent<CameraScriptC>();
        photo = new GameObject("Photo").AddComponent<PhotoMode>();
        stone = new GameObject("Stone").AddComponent<Rigidbody2D>();
        stone.gameObject.AddComponent<CircleCollider2D>();
        world.Tick(Frame);
    }

    private static Canvas NewCanvas(string name, bool enabled = true)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.enabled = enabled;
        return c;
    }

    /// <summary>
    /// Presses for one frame and releases for the next. Ending with the key up makes a second call
    /// a new press, which toggling photo mode off again depends on.
    /// </summary>
    private void Key(KeyCode key)
    {
        world.Input.BeginFrame();
        world.Input.SetKey(key, true);
        world.Tick(Frame);
        world.Input.BeginFrame();
        world.Input.SetKey(key, false);
        world.Tick(Frame);
    }

    [Fact]
    public void Photo_mode_freezes_the_world_hides_every_screen_and_frees_the_camera_then_puts_all_back()
    {
        // The closed canvas guards the restore step: enabling every canvas on leaving would open a
        // screen that was closed before.
        Canvas hud = NewCanvas("HUD"), closed = NewCanvas("Closed", enabled: false);
        Key(PhotoMode.ToggleKey);
        Assert.True(photo.IsOn);
        Vector2 at = stone.position;
        // Created after photo mode began, so hiding only the canvases found on entry would miss
        // it.
        Canvas popup = NewCanvas("Popup that opens meanwhile");
        // Thirty frames are half a second, long enough for a stone that still fell to have moved.
        for (int i = 0; i < 30; i++) world.Tick(Frame);
        Assert.Equal(at, stone.position);
        Assert.False(hud.enabled);
        Assert.False(popup.enabled);
        Assert.False(follow.enabled);

        // Moves, zooms and tilts the camera, so that the checks after leaving compare against a
        // view that really changed.
        photo.MoveCamera(new Vector2(3f, -1f), 0.5f, 10f);
        photo.NextFilter();
        Assert.NotEqual(ColorGrade.Identity, cam.colorGrade);

        Key(PhotoMode.ToggleKey);
        Assert.False(photo.IsOn);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(hud.enabled && popup.enabled && follow.enabled);
        Assert.False(closed.enabled);
        Assert.Equal(new Vector3(1f, 2f, -10f), cam.transform.position);
        Assert.Equal(60f, cam.fieldOfView);
        Assert.Equal(ColorGrade.Identity, cam.colorGrade);
        world.Tick(Frame);
        Assert.NotEqual(at, stone.position); // falling again
    }

    [Fact]
    public void The_free_camera_stays_within_its_limits()
    {
        photo.Enter();
        // Each argument overshoots its limit. Panning is measured from where the camera stood, so
        // x ends at 1 + MaxPan and not at MaxPan; z stays at -10.
        photo.MoveCamera(new Vector2(500f, 0f), 0.01f, 90f);
        Assert.Equal(1f + PhotoMode.MaxPan, cam.transform.position.X, 3);
        Assert.Equal(-10f, cam.transform.position.Z);
        Assert.Equal(PhotoMode.MinFov, cam.fieldOfView);
        Assert.Equal(PhotoMode.MaxTilt, photo.Tilt);
        photo.MoveCamera(Vector2.Zero, 100f, -500f);
        Assert.Equal(PhotoMode.MaxFov, cam.fieldOfView);
        Assert.Equal(-PhotoMode.MaxTilt, photo.Tilt);
    }

    [Fact]
    public void A_photo_is_taken_through_the_platform_under_a_new_name_and_says_where_it_went()
    {
        using var folder = new TempFolder();
        photo.folder = folder.Path;
        photo.Enter();
        photo.TakePhoto();
        photo.TakePhoto(); // one at a time
        (string path, Action<bool> done) = Assert.Single(capture.asked);
        Assert.Equal(folder.Path, Path.GetDirectoryName(path));
        Assert.EndsWith(".png", path);
        Assert.True(photo.capturing);
        // The file has to exist for its name to be taken. File names carry the time only to the
        // second, so the next photo could otherwise get the same one.
        File.WriteAllBytes(path, new byte[] { 1 });
        done(true);
        Assert.False(photo.capturing);
        Assert.Equal($"Saved {path}", photo.message);

        photo.TakePhoto();
        Assert.NotEqual(path, capture.asked[1].Path);
        // A failed capture has to replace the earlier "Saved" message.
        capture.asked[1].Done(false);
        Assert.StartsWith("Could not save", photo.message);
    }

    [Fact]
    public void Without_a_window_a_photo_is_refused_with_a_reason()
    {
        // Replaces the platform the constructor installed, after the photo component was created,
        // so the component must not hold on to the earlier capture service.
        Platform.Install(Platform.Headless(PrefsStore.InMemory()));
        photo.Enter();
        photo.TakePhoto();
        Assert.Equal("Pictures are taken in the window only", photo.message);
    }
}

public sealed class PhotoFolderTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("env", "env", null)]
    [InlineData("relative env, user-dirs", "pictures", "\"$HOME/Pictures\"")]
    [InlineData("user-dirs", "pictures", "\"$HOME/Pictures\"")]
    [InlineData("user-dirs naming home", "data", "\"$HOME/\"")]
    [InlineData("nothing", "data", null)]
    [InlineData("no data folder", null, null)]
    public void Pictures_go_to_the_pictures_folder_else_the_data_directory(string setup, string? expected, string? userDirs)
    {
        string home = Path.Combine(temp.Path, "home"), pictures = Path.Combine(home, "Pictures"), data = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(pictures);
        Directory.CreateDirectory(Path.Combine(home, ".config"));
        if (userDirs is not null) File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), $"# made by a test\nXDG_PICTURES_DIR={userDirs}\n");
        // The relative value "shots" must be passed over, which is why that case expects the
        // folder from user-dirs instead.
        string? env = setup switch { "env" => Path.Combine(temp.Path, "shots"), "relative env, user-dirs" => "shots", _ => null };
        // Answers null for any other variable, so the settings of the machine running the test
        // cannot leak in through this lookup.
        string? Env(string key) => key switch { "HOME" => home, PhotoFolder.EnvironmentKey => env, _ => null };

        string? got = PhotoFolder.Resolve(Env, setup == "no data folder" ? null : data);
        // Attribute arguments must be constants, so the rows name the expected folder by a
        // keyword, turned here into this run's temporary path.
        string? want = expected switch { "env" => env, "pictures" => pictures, "data" => data, _ => null };
        Assert.Equal(want, got);
    }

    [Fact]
    public void A_name_already_taken_gets_a_number()
    {
        var at = new DateTime(2026, 12, 25, 13, 15, 0);
        string first = PhotoFolder.NewFile(temp.Path, at);
        Assert.Equal("handhold-20261225-131500.png", Path.GetFileName(first));
        // An empty file is enough to take the name; the same time then yields the suffix -2.
        File.WriteAllText(first, "");
        Assert.Equal("handhold-20261225-131500-2.png", Path.GetFileName(PhotoFolder.NewFile(temp.Path, at)));
    }
}
