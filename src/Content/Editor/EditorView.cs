/*
 * Each frame, Update turns the mouse position into a point on the wall, lets the keys and mouse
 * edit the LevelEditor, rebuilds the scene if the editor's version moved on, and then runs any
 * check that is due. The built level hangs under one root that each rebuild replaces, while the
 * outlines hang under a second one that lasts as long as the view. Checks are only requested by a
 * key and run on a later frame, and a save goes through them too. The document lives in
 * EditorSession, so it outlasts this view when a test climb loads another scene.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Handhold.Content;

/// <summary>
/// The level editor in the window: shows the level as it is being edited (rebuilt after each change), the parts a
/// climber does not see (checkpoint triggers, camera volumes, kept places), the selection and the problems the checks
/// found, and turns keys and the mouse into the editor's edits. See <see cref="Help"/> for the keys.
/// </summary>
public sealed class EditorView : Behaviour, IScreenOverlay
{
    /// <summary>
    /// Draw shows one bar for each entry. The digits listed here follow the order of
    /// LevelEditor.PlaceKinds, which Keys indexes, so the two must change together.
    /// </summary>
    public static readonly string[] Help =
    {
        "click select, drag move   right-drag / arrows pan   wheel zoom   1-0 place: box slab blob poly ledge chain checkpoint camera freeze pool",
        "R / Shift+R turn   E / Q grow / shrink (Shift across, Alt up)   M material   P priority   O on top   C / Shift+C chain point   Backspace delete",
        "K prop (Shift+K: which)   J volume: cull, sound, particles, no save, bay, teleporter (Shift+J: which)",
        "G snap   Shift+G grid size   Ctrl+Z undo   Ctrl+Y redo   V check   Ctrl+S save (Ctrl+Shift+S anyway)   T test climb from the cursor   F6 leave",
    };

    private static readonly float[] GridSizes = { 0.05f, 0.1f, 0.25f, 0.5f, 1f };
    private static readonly Color SelectedLine = new(1f, 0.85f, 0.15f), VolumeLine = new(0.55f, 0.85f, 1f, 0.8f),
        CheckPointLine = new(0.5f, 1f, 0.55f, 0.9f), KeptLine = new(0.85f, 0.6f, 1f, 0.8f), IssueMark = new(1f, 0.25f, 0.2f, 0.9f);

    /// <summary>
    /// Assigned by EditorScene.Build after the component is added, so it is not set yet in Awake.
    /// It stays null when no level could be opened, and Update and Draw then do nothing.
    /// </summary>
    public LevelEditor? editor;

    // Just in front of the wall the pieces lie on, so the marks sit where the pieces are drawn.
    private const float MarkDepth = SurfaceBuilder.RaisedDepth - 0.04f;

    private Camera? cam;
    /// <summary>
    /// Rebuild destroys and remakes root; marks is made once in Start and keeps the selection and
    /// cursor lines across rebuilds.
    /// </summary>
    private Transform? root, marks;
    private LineRenderer? selection, cursorMark;
    private LevelData? level;
    private List<CheckPoint> checkPoints = new();
    /// <summary>
    /// Null means not checked since the last rebuild; an empty list means the checks ran and found
    /// nothing.
    /// </summary>
    private List<LevelIssue>? issues;
    /// <summary>
    /// builtVersion is the editor version now on show, and any difference from it causes a rebuild.
    /// A negative checkAfterFrame means that no check is waiting.
    /// </summary>
    private int builtVersion = -1, checkAfterFrame = -1;
    private bool saveWhenChecked, saveAnyway, dragging, panning;
    /// <summary>
    /// The cursor is in world units, unsnapped; dragOffset runs from the cursor to the grabbed
    /// part's anchor.
    /// </summary>
    private Vector2 dragOffset, cursor;
    private double lastBuildMs;

    public int order => 900;

    public IReadOnlyList<LevelIssue>? Issues => issues;

    protected override void Awake() => RenderList.Of(World.Active).AddOverlay(this);

    /// <summary>
    /// Keeps the camera position for the next time the editor scene is built; the camera may
    /// already have been destroyed with the scene, hence the test.
    /// </summary>
    protected override void OnDestroy()
    {
        RenderList.Of(World.Active).RemoveOverlay(this);
        if (cam.IsAlive()) EditorSession.CameraAt = cam.transform.position;
    }

    protected override void Start()
    {
        cam = Camera.main;
        // The marks parent has to exist before the calls to Line below, which attach their objects
        // to it.
        var m = new GameObject("Editor marks");
        marks = m.transform;
        selection = Line("Selection", SelectedLine, 0.06f, MarkDepth);
        cursorMark = Line("Cursor", new Color(1f, 1f, 1f, 0.8f), 0.03f, MarkDepth);
    }

    /// <summary>
    /// The order matters: Keys and Mouse use this frame's cursor, the rebuild follows them so an
    /// edit shows in the same frame, and the checks come last so they look at the level as rebuilt.
    /// </summary>
    protected override void Update()
    {
        if (editor is null || !cam.IsAlive()) return;
        cursor = CursorInWorld();
        Keys();
        Mouse();
        if (editor.Version != builtVersion) Rebuild();
        if (checkAfterFrame >= 0 && Time.frameCount >= checkAfterFrame) RunChecks();
        DrawSelection();
        DrawCursor();
    }

    /// <summary>Rebuilds what the level shows from the files as they are being edited.</summary>
    public void Rebuild()
    {
        if (editor is null) return;
        long start = Stopwatch.GetTimestamp();
        // Removed at once, not at the end of the frame, so that the old and new levels never stand
        // in the scene together.
        if (root.IsAlive()) DestroyImmediate(root!.gameObject);
        root = new GameObject("Level").transform;
        level = editor.Document.Read();
        LevelBuilder.Built built = LevelBuilder.Build(level, root);
        checkPoints = built.CheckPoints;
        Mountain.UseSky(World.Active, level);
        builtVersion = editor.Version;
        // The problems found belong to the previous build, so they are dropped until the next
        // check.
        issues = null;
        DrawHiddenParts();
        lastBuildMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Runs the level's checks on the next frame (the physics shapes of a fresh build exist after a step).</summary>
    public void Check(bool thenSave = false, bool anyway = false)
    {
        // Asked for in frame 100, the check is not yet due when Update reaches its test in that
        // frame, and runs in frame 101.
        checkAfterFrame = Time.frameCount + 1;
        saveWhenChecked = thenSave;
        saveAnyway = anyway;
        editor?.Say("checking the level...");
    }

    private void RunChecks()
    {
        // Cleared before the early return, so one request leads to one attempt at most.
        checkAfterFrame = -1;
        if (editor is null || root is null || level is null) return;
        issues = LevelChecks.All(root, level, checkPoints);
        DrawIssues();
        // The save is handed the problems just found along with the "anyway" choice; without a
        // save, only the first problem goes into the status line.
        if (saveWhenChecked) editor.Save(issues, saveAnyway);
        else editor.Say(issues.Count == 0 ? "the checks find no problem" : $"{issues.Count} problem{(issues.Count == 1 ? "" : "s")}: {issues[0]}");
        saveWhenChecked = false;
    }

    private void Keys()
    {
        LevelEditor e = editor!;
        bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        // Unscaled time keeps panning independent of the game's time scale. Pan speed grows with
        // distance: with the camera at Z -14 it is 14 * 0.8 = 11.2 units a second.
        float dt = Time.unscaledDeltaTime, distance = MathF.Abs(cam!.transform.position.Z);
        var pan = new Vector2((Input.GetKey(KeyCode.RightArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.LeftArrow) ? 1f : 0f),
            (Input.GetKey(KeyCode.UpArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.DownArrow) ? 1f : 0f));
        if (pan != Vector2.Zero) cam.transform.position += new Vector3(pan * distance * 0.8f * dt, 0f);
        if (Input.mouseScrollDelta.Y != 0f)
        {
            Vector3 p = cam.transform.position;
            // The exponential makes equal scrolls in and out cancel. A delta of 48 multiplies the
            // distance by exp(-0.15), about 0.86, so -14 becomes about -12.05. The clamp keeps the
            // camera between 3 and 80 units in front of Z 0.
            cam.transform.position = p with { Z = Math.Clamp(p.Z * MathF.Exp(-Input.mouseScrollDelta.Y / 48f * 0.15f), -80f, -3f) };
        }

        // Returning here keeps the plain letter keys from acting too: Ctrl+C adds no chain point.
        // Panning and zooming come earlier, so they still work with Ctrl held.
        if (ctrl)
        {
            if (Input.GetKeyDown(KeyCode.Z)) { if (shift) e.Redo(); else e.Undo(); }
            if (Input.GetKeyDown(KeyCode.Y)) e.Redo();
            if (Input.GetKeyDown(KeyCode.S)) Check(thenSave: true, anyway: shift);
            return;
        }
        // Indexes 0 to 8 map to the keys 1 to 9, and index 9 to the key 0.
        for (int k = 0; k < LevelEditor.PlaceKinds.Length; k++)
            if (Input.GetKeyDown(k == 9 ? KeyCode.Alpha0 : KeyCode.Alpha1 + k)) e.Place(LevelEditor.PlaceKinds[k], cursor);
        if (Input.GetKeyDown(KeyCode.K))
        {
            if (shift) e.CyclePropKind(1);
            else e.Place(LevelEditor.PropKinds[e.PropKind], cursor);
        }
        if (Input.GetKeyDown(KeyCode.J))
        {
            if (shift) e.CycleVolumeKind(1);
            else e.Place(LevelEditor.VolumeKinds[e.VolumeKind], cursor);
        }
        if (Input.GetKeyDown(KeyCode.Backspace)) e.Delete();
        if (Input.GetKeyDown(KeyCode.R)) e.Rotate((shift ? -1f : 1f) * (e.SnapOn ? 15f : 5f));
        // E and Q use reciprocal factors, so one press of each multiplies out to the size before.
        if (Input.GetKeyDown(KeyCode.E)) e.Resize(Grow(1.1f, shift, Input.GetKey(KeyCode.LeftAlt)));
        if (Input.GetKeyDown(KeyCode.Q)) e.Resize(Grow(1f / 1.1f, shift, Input.GetKey(KeyCode.LeftAlt)));
        if (Input.GetKeyDown(KeyCode.M)) e.CycleMaterial(shift ? -1 : 1);
        if (Input.GetKeyDown(KeyCode.P)) e.ChangePriority(shift ? -1 : 1);
        if (Input.GetKeyDown(KeyCode.O)) e.ToggleOnTop();
        if (Input.GetKeyDown(KeyCode.C)) e.ChainPoint(cursor, remove: shift);
        if (Input.GetKeyDown(KeyCode.G))
        {
            // The last size wraps round to the first. A grid that is not in the list gives index
            // -1, so it also goes on to the first, 0.05.
            if (shift) e.Grid = GridSizes[(Array.IndexOf(GridSizes, e.Grid) + 1) % GridSizes.Length];
            else e.SnapOn = !e.SnapOn;
            e.Say(e.SnapOn ? $"snapping to a grid of {e.Grid}" : "not snapping");
        }
        if (Input.GetKeyDown(KeyCode.V)) Check();
        if (Input.GetKeyDown(KeyCode.T)) TestClimb();
        if (Input.GetKeyDown(KeyCode.F6)) Leave();
    }

    // Shift grows across only, Alt up only.
    private static Vector2 Grow(float f, bool across, bool up) => across ? new Vector2(f, 1f) : up ? new Vector2(1f, f) : new Vector2(f);

    /// <summary>
    /// The mouse arrives among the touches, marked by isMouse, with its button as the id: 0 selects
    /// and drags, 1 pans. Real touches and other buttons are passed over.
    /// </summary>
    private void Mouse()
    {
        LevelEditor e = editor!;
        for (int i = 0; i < Input.touchCount; i++)
        {
            Pointer p = Input.GetTouch(i);
            if (!p.isMouse) continue;
            if (p.id == 1)
            {
                // Right button: drag the view.
                panning = p.phase is PointerPhase.Began or PointerPhase.Moved or PointerPhase.Stationary;
                // The camera moves against the pointer, so the level appears to follow the hand.
                if (p.phase == PointerPhase.Moved) cam!.transform.position -= new Vector3(p.delta * WorldPerPixel(), 0f);
                continue;
            }
            if (p.id != 0) continue;
            switch (p.phase)
            {
                case PointerPhase.Began:
                    e.SelectAt(cursor);
                    if (e.SelectedPart is { } part)
                    {
                        // Keeping the offset stops the part from jumping to the cursor. With its
                        // anchor at (2, 1) and a click at (2.3, 1.2), the offset is (-0.3, -0.2);
                        // moving to (3.3, 1.2) then drags the anchor to (3, 1).
                        dragOffset = PartGeometry.Anchor(part) - cursor;
                        e.BeginDrag();
                        dragging = true;
                    }
                    break;
                case PointerPhase.Moved:
                    if (dragging) e.DragTo(cursor + dragOffset);
                    break;
                case PointerPhase.Ended:
                case PointerPhase.Canceled:
                    // A cancelled press ends the drag just as a release does, so each BeginDrag
                    // gets its EndDrag.
                    if (dragging) e.EndDrag();
                    dragging = false;
                    break;
            }
        }
    }

    /// <summary>
    /// The climb's scene reads TestFrom and the session's document, so unsaved edits are climbed
    /// too. Both values must be stored before the scene loads.
    /// </summary>
    private void TestClimb()
    {
        EditorSession.TestFrom = cursor;
        if (cam.IsAlive()) EditorSession.CameraAt = cam.transform.position;
        World.Active.LoadScene(EditorScene.PlayScene);
    }

    private void Leave()
    {
        // The scene name is copied out here because Close, below, clears ReturnScene.
        if (EditorSession.ReturnScene is not { } scene) { editor?.Say("opened with --edit: close the window to leave (T tries a climb)"); return; }
        if (editor is { Document.Dirty: true }) { editor.Say("there are unsaved changes: Ctrl+S saves them first (T tries a climb without saving)"); return; }
        EditorSession.Close();
        World.Active.LoadScene(scene);
    }

    private Vector2 CursorInWorld()
    {
        // The third component is the distance in front of the camera, so subtracting the camera's
        // Z puts the result on the wall's plane.
        Vector3 p = cam!.ScreenToWorldPoint(new Vector3(Input.mousePosition, SurfaceBuilder.WallDepth - cam.transform.position.Z));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The visible height at Z 0 divided by the window's pixels. At 60 degrees, 14 units away and
    /// 1080 pixels, that is about 16.17 / 1080 = 0.015 units. The lower limit of 1 avoids dividing
    /// by zero.
    /// </summary>
    private float WorldPerPixel() => 2f * MathF.Abs(cam!.transform.position.Z) * MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f) / MathF.Max(1f, Screen.height);

    private LineRenderer Line(string name, Color colour, float width, float z)
    {
        var go = new GameObject(name);
        go.transform.SetParent(marks, false);
        go.transform.position = new Vector3(0f, 0f, z);
        var l = go.AddComponent<LineRenderer>();
        l.loop = true;
        l.startWidth = l.endWidth = width;
        l.startColor = l.endColor = colour;
        // Above the 40 that Loop uses, so the selection and cursor are drawn over the other marks.
        l.sortingOrder = 50;
        return l;
    }

    private static void SetLoop(LineRenderer l, Vector2[] pts, float z)
    {
        var v = new Vector3[pts.Length];
        for (int i = 0; i < pts.Length; i++) v[i] = new Vector3(pts[i], z);
        // The count is set first so that the renderer has room for all the points.
        l.positionCount = v.Length;
        l.SetPositions(v);
    }

    /// <summary>
    /// Reads the outline from the part's own fields each frame, so it follows edits without being
    /// touched by Rebuild.
    /// </summary>
    private void DrawSelection()
    {
        if (selection is null) return;
        JsonObject? part = editor?.SelectedPart;
        selection.enabled = part is not null;
        if (part is not null) SetLoop(selection, PartGeometry.Outline(part), MarkDepth);
    }

    private void DrawCursor()
    {
        if (cursorMark is null || editor is null) return;
        // Only the mark snaps; the edits in Keys and Mouse are given the raw cursor.
        Vector2 c = editor.SnapOn ? new Vector2(PartGeometry.SnapTo(cursor.X, editor.Grid), PartGeometry.SnapTo(cursor.Y, editor.Grid)) : cursor;
        float s = 0.12f;
        SetLoop(cursorMark, new[] { c + new Vector2(-s, 0f), c + new Vector2(0f, s), c + new Vector2(s, 0f), c + new Vector2(0f, -s) }, MarkDepth);
    }

    // What a climber does not see but a designer must: checkpoint triggers and poses, camera volumes, kept places.
    private void DrawHiddenParts()
    {
        // There are no marks before Start has run, so a rebuild called that early draws none.
        if (marks is null || editor is null) return;
        var group = marks.Find("Hidden parts");
        if (group is not null) DestroyImmediate(group.gameObject);
        var g = new GameObject("Hidden parts");
        g.transform.SetParent(marks, false);
        foreach (EditorSection s in editor.Document.Sections)
            foreach (JsonNode? n in s.Parts)
            {
                // Pieces, ledges and chains get no outline here; entries that are not objects are
                // skipped.
                if (n is not JsonObject part || PartGeometry.IsPiece(part) || PartGeometry.IsLedge(part) || PartGeometry.Kind(part) == "chain") continue;
                string kind = PartGeometry.Kind(part);
                Color c = kind == "checkpoint" ? CheckPointLine : kind is "pool" or "bay" ? KeptLine : VolumeLine;
                Loop(g.transform, PartGeometry.Outline(part), c, 0.04f);
                if (kind == "checkpoint")
                {
                    // The hand places passed as defaults lie 0.45 to each side of the body and 1.5
                    // above it: a body at (-2, -4) gives (-2.45, -2.5) and (-1.55, -2.5).
                    Vector2 body = PartGeometry.Point(part, "body");
                    foreach (string hand in new[] { "leftHand", "rightHand" })
                        Loop(g.transform, Diamond(PartGeometry.Point(part, hand, body + new Vector2(hand == "leftHand" ? -0.45f : 0.45f, 1.5f)), 0.1f), c, 0.03f);
                    Loop(g.transform, Diamond(body, 0.16f), c, 0.03f);
                }
            }
    }

    private void DrawIssues()
    {
        if (marks is null) return;
        var old = marks.Find("Problems");
        if (old is not null) DestroyImmediate(old.gameObject);
        if (issues is null || issues.Count == 0) return;
        var g = new GameObject("Problems");
        g.transform.SetParent(marks, false);
        // At most 60 problems are marked, while the count shown by Draw covers the whole list.
        foreach (LevelIssue i in issues.Take(60)) Loop(g.transform, Diamond(i.At, 0.3f), IssueMark, 0.07f);
    }

    private static void Loop(Transform parent, Vector2[] pts, Color c, float width)
    {
        if (pts.Length < 2) return;
        var go = new GameObject("Mark");
        go.transform.SetParent(parent, false);
        var l = go.AddComponent<LineRenderer>();
        l.loop = true;
        l.startWidth = l.endWidth = width;
        l.startColor = l.endColor = c;
        l.sortingOrder = 40;
        // Slightly further from the camera than the selection and cursor, so these marks lie
        // behind them.
        SetLoop(l, pts, MarkDepth + 0.01f);
    }

    /// <summary>
    /// The corners go round in order, left, top, right, bottom, so the closed line does not cross
    /// itself.
    /// </summary>
    private static Vector2[] Diamond(Vector2 c, float r) => new[] { c + new Vector2(-r, 0f), c + new Vector2(0f, r), c + new Vector2(r, 0f), c + new Vector2(0f, -r) };

    public void Draw(IVectorCanvas canvas, Vector2 size)
    {
        if (editor is null) return;
        LevelDocument doc = editor.Document;
        // Negative when no section fits the cursor's height, which the text below shows as "none".
        int section = editor.SectionFor(cursor.Y);
        // The invariant culture keeps the decimal point a point whatever the system's language.
        var lines = new List<(string, Color)>
        {
            ($"LEVEL EDITOR   {doc.Folder}{(doc.Dirty ? "   (unsaved changes)" : "")}", EditorText.Light),
            (string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"cursor {cursor.X:0.00}, {cursor.Y:0.00}   section {(section >= 0 ? doc.Sections[section].File : "none")}   grid {(editor.SnapOn ? editor.Grid.ToString(System.Globalization.CultureInfo.InvariantCulture) : "off")}   built in {lastBuildMs:0} ms"), EditorText.Light),
        };
        if (editor.SelectedPart is { } part)
        {
            Vector2 a = PartGeometry.Anchor(part);
            string priority = part["priority"] is JsonValue v ? $"   priority {v.ToJsonString()}" : "";
            lines.Add((string.Create(System.Globalization.CultureInfo.InvariantCulture, $"selected: {LevelEditor.Describe(part)} at {a.X:0.###}, {a.Y:0.###}{priority}"), EditorText.Warn));
        }
        if (issues is { Count: > 0 })
        {
            lines.Add(($"{issues.Count} problem{(issues.Count == 1 ? "" : "s")}:", EditorText.Bad));
            foreach (LevelIssue i in issues.Take(6)) lines.Add(("  " + EditorText.Cut(i.ToString(), 150), EditorText.Bad));
        }
        EditorText.Lines(canvas, lines, 20f, size.Y - 14f);
        float y = 16f;
        // Canvas Y grows upwards, so drawing from the last entry puts the first on top. Four
        // entries sit at 16, 46, 76 and 106, which leaves y at 136 and the status bar at 144.
        for (int i = Help.Length - 1; i >= 0; i--, y += 30f) EditorText.Bar(canvas, size, Help[i], y, height: 13f);
        if (editor.Status.Length > 0) EditorText.Bar(canvas, size, EditorText.Cut(editor.Status, 140), y + 8f, EditorText.Warn, 16f);
    }
}
