using KRExtension;

namespace Handhold.Content;

/// <summary>
/// Photo mode: time stands still, the screens and the play layer are hidden, and the camera is free to pan (W/A/S/D,
/// the arrows or a left-button drag), zoom (Z/X or the wheel) and tilt (C/V). F steps through the filters, G through
/// the frames, H hides the help line, R puts the camera back, Enter or Space saves a PNG (see <see cref="PhotoFolder"/>)
/// and F2 or Backspace goes back to the climb with everything as it was.
/// </summary>
public sealed class PhotoMode : Behaviour
{
    public const KeyCode ToggleKey = KeyCode.F2;
    public const float MinFov = 15f, MaxFov = 90f, MaxTilt = 35f, MaxPan = 40f;

    /// <summary>The scene's photo mode, for a pause menu's button.</summary>
    public static PhotoMode? Ins { get; private set; }

    /// <summary>Where pictures are written; null to find the pictures folder when one is taken.</summary>
    public string? folder;

    public bool IsOn { get; private set; }
    public int filterIndex;
    public int frameIndex;
    public bool hintHidden;

    /// <summary>The last line shown after a picture (where it went, or why not), and for how long still.</summary>
    public string? message;
    public float messageTime;

    /// <summary>While a picture is being taken: the help line and the message stay out of it.</summary>
    public bool capturing;

    private readonly List<Canvas> hidden = new();
    private Camera? cam;
    private Behaviour? follow;
    private bool followWasOn, wasPaused;
    private Vector3 homePosition;
    private Quaternion homeRotation;
    private float homeFov, tilt;
    private ColorGrade homeGrade;
    private PhotoOverlay? overlay;

    public string FilterName => PhotoFilters.All[filterIndex].Name;
    public PhotoFrame Frame => PhotoFrames.All[frameIndex];

    protected override void Awake() => Ins = this;

    protected override void OnDestroy()
    {
        if (IsOn) Exit();
        if (overlay is not null) RenderList.Of(World.Active).RemoveOverlay(overlay);
        if (ReferenceEquals(Ins, this)) Ins = null;
    }

    public void Toggle()
    {
        if (IsOn) Exit();
        else Enter();
    }

    public void Enter()
    {
        if (IsOn) return;
        cam = Camera.main;
        if (cam is null) return;
        IsOn = true;
        KREManager.Ins.Pause();
        wasPaused = PauseMenuC.GameIsPaused;
        PauseMenuC.GameIsPaused = true;
        follow = cam.GetComponent<CameraScriptC>();
        followWasOn = follow is not null && follow.enabled;
        if (follow is not null) follow.enabled = false;
        homePosition = cam.transform.position;
        homeRotation = cam.transform.rotation;
        homeFov = cam.fieldOfView;
        homeGrade = cam.colorGrade;
        tilt = 0f;
        HideScreens();
        ApplyFilter();
        if (overlay is null)
        {
            overlay = new PhotoOverlay(this);
            RenderList.Of(World.Active).AddOverlay(overlay);
        }
    }

    public void Exit()
    {
        if (!IsOn) return;
        IsOn = false;
        capturing = false;
        foreach (Canvas c in hidden)
            if (c.IsAlive()) c.enabled = true;
        hidden.Clear();
        if (cam.IsAlive())
        {
            cam.transform.SetPositionAndRotation(homePosition, homeRotation);
            cam.fieldOfView = homeFov;
            cam.colorGrade = homeGrade;
        }
        if (follow.IsAlive() && followWasOn) follow.enabled = true;
        PauseMenuC.GameIsPaused = wasPaused;
        KREManager.Ins.UnPause();
    }

    public void NextFilter()
    {
        filterIndex = (filterIndex + 1) % PhotoFilters.All.Length;
        ApplyFilter();
    }

    public void NextFrame() => frameIndex = (frameIndex + 1) % PhotoFrames.All.Length;

    /// <summary>Saves the next frame as a PNG; the message says where, or why it could not.</summary>
    public void TakePhoto()
    {
        if (!IsOn || capturing) return;
        IScreenCapture? capture = Platform.Current.screenCapture;
        string? into = folder ?? PhotoFolder.Resolve();
        if (capture is null) { Say("Pictures are taken in the window only"); return; }
        if (into is null) { Say("There is no folder to save pictures in"); return; }
        string path;
        try
        {
            Directory.CreateDirectory(into);
            path = PhotoFolder.NewFile(into, DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("PHOTO", $"cannot save in {into}: {e.Message}");
            Say($"Cannot save in {into}");
            return;
        }
        capturing = true;
        capture.CaptureNextFrame(path, ok =>
        {
            capturing = false;
            Say(ok ? $"Saved {path}" : $"Could not save {path}");
        });
    }

    /// <summary>Moves the free camera: pan in screen directions (world units), zoom as a factor on the view's
    /// width, tilt in degrees. Kept within reach of where photo mode began.</summary>
    public void MoveCamera(Vector2 pan, float zoom, float turn)
    {
        if (!IsOn || !cam.IsAlive()) return;
        float a = tilt * MathF.PI / 180f;
        var world = new Vector2(pan.X * MathF.Cos(a) - pan.Y * MathF.Sin(a), pan.X * MathF.Sin(a) + pan.Y * MathF.Cos(a));
        Vector3 p = cam.transform.position + new Vector3(world, 0f);
        var offset = new Vector2(p.X - homePosition.X, p.Y - homePosition.Y);
        if (offset.Length() > MaxPan) offset = Vector2.Normalize(offset) * MaxPan;
        tilt = Math.Clamp(tilt + turn, -MaxTilt, MaxTilt);
        if (zoom > 0f && float.IsFinite(zoom)) cam.fieldOfView = Math.Clamp(FovTimes(cam.fieldOfView, zoom), MinFov, MaxFov);
        cam.transform.SetPositionAndRotation(new Vector3(homePosition.X + offset.X, homePosition.Y + offset.Y, homePosition.Z),
            homeRotation * Rotations.AboutZ(tilt));
    }

    public void ResetCamera()
    {
        if (!IsOn || !cam.IsAlive()) return;
        tilt = 0f;
        cam.transform.SetPositionAndRotation(homePosition, homeRotation);
        cam.fieldOfView = homeFov;
    }

    public float Tilt => tilt;

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey) || IsOn && Input.GetKeyDown(KeyCode.Backspace))
        {
            Toggle();
            return;
        }
        if (messageTime > 0f) messageTime = MathF.Max(0f, messageTime - Time.unscaledDeltaTime);
        if (!IsOn || !cam.IsAlive()) return;
        HideScreens();

        float dt = Time.unscaledDeltaTime;
        float halfHeight = ViewHalfHeight();
        Vector2 pan = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")) * halfHeight * 1.2f * dt;
        for (int i = 0; i < Input.touchCount; i++)
        {
            Pointer p = Input.GetTouch(i);
            // Dragging the picture: the scene follows the cursor, so the camera moves the other way.
            if (p.isMouse && p.id == 0 && p.phase == PointerPhase.Moved) pan -= p.delta * (2f * halfHeight / MathF.Max(1f, Screen.height));
        }
        float zoom = 1f;
        if (Input.GetKey(KeyCode.Z)) zoom *= MathF.Exp(-1.2f * dt);
        if (Input.GetKey(KeyCode.X)) zoom *= MathF.Exp(1.2f * dt);
        zoom *= MathF.Exp(-Input.mouseScrollDelta.Y / 48f * 0.12f);
        float turn = ((Input.GetKey(KeyCode.V) ? 1f : 0f) - (Input.GetKey(KeyCode.C) ? 1f : 0f)) * 30f * dt;
        if (pan != Vector2.Zero || zoom != 1f || turn != 0f) MoveCamera(pan, zoom, turn);

        if (Input.GetKeyDown(KeyCode.F)) NextFilter();
        if (Input.GetKeyDown(KeyCode.G)) NextFrame();
        if (Input.GetKeyDown(KeyCode.H)) hintHidden = !hintHidden;
        if (Input.GetKeyDown(KeyCode.R)) ResetCamera();
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)) TakePhoto();
    }

    /// <summary>What a photo's caption says: the game, the height shown and the day.</summary>
    public string Caption()
    {
        float y = cam.IsAlive() ? cam.transform.position.Y : 0f;
        return $"Handhold  -  {y:0} m  -  {DateTime.Now.ToString("d MMM yyyy", System.Globalization.CultureInfo.InvariantCulture)}";
    }

    private void Say(string text)
    {
        message = text;
        messageTime = 4f;
        Log.Info("PHOTO", text);
    }

    private void ApplyFilter()
    {
        if (cam.IsAlive()) cam.colorGrade = PhotoFilters.All[filterIndex].Grade;
    }

    // Every screen that is up, and any that opens while photo mode is on, is hidden until it ends.
    private void HideScreens()
    {
        IReadOnlyList<Canvas> up = CanvasSystem.Of(World.Active).DrawOrder;
        for (int i = up.Count - 1; i >= 0; i--)
        {
            Canvas c = up[i];
            if (!c.enabled) continue;
            c.enabled = false;
            hidden.Add(c);
        }
    }

    private float ViewHalfHeight()
    {
        if (cam is null) return 1f;
        float distance = MathF.Abs(cam.transform.position.Z - SurfaceBuilder.WallDepth);
        return distance * MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f);
    }

    // Zoom as a factor on the view's width, turned into a field of view.
    private static float FovTimes(float fov, float factor)
    {
        float t = MathF.Tan(fov * 0.5f * MathF.PI / 180f) * factor;
        return 2f * MathF.Atan(t) * 180f / MathF.PI;
    }

    private sealed class PhotoOverlay(PhotoMode mode) : IScreenOverlay
    {
        private static readonly Color Panel = new(0.09f, 0.09f, 0.12f, 0.78f);

        public int order => 1000;

        public void Draw(IVectorCanvas canvas, Vector2 size)
        {
            if (!mode.IsOn) return;
            PhotoFrames.Draw(canvas, size, mode.Frame, mode.Caption());
            if (mode.capturing) return;
            if (!mode.hintHidden)
            {
                string line = $"PHOTO   pan WASD / drag   zoom Z X / wheel   tilt C V   filter F: {mode.FilterName}   frame G: {mode.Frame}   save Enter   hide H   back F2";
                Bar(canvas, size, line, 40f);
            }
            if (mode.message is { } text && mode.messageTime > 0f) Bar(canvas, size, text, 84f);
        }

        private static void Bar(IVectorCanvas canvas, Vector2 size, string text, float y)
        {
            const float height = 17f;
            Vector2 m = canvas.MeasureText(text, height);
            float w = MathF.Min(m.X + 28f, size.X - 16f);
            canvas.FillRect(new Rect((size.X - w) * 0.5f, y - 9f, w, height + 18f), Panel, 10f);
            canvas.DrawText(text, new Vector2((size.X - m.X) * 0.5f, y), height, new Color(0.96f, 0.96f, 0.98f));
        }
    }
}
