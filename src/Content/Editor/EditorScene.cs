namespace Handhold.Content;

/// <summary>
/// The editor's state across its scenes: the level being edited and where its camera was, so a test climb and the
/// way back keep both. Opened by <c>handhold --edit DIR</c>, or by F6 in the game with <c>--debug</c>.
/// </summary>
public static class EditorSession
{
    public static LevelEditor? Current { get; private set; }

    public static Vector3? CameraAt { get; set; }

    /// <summary>Where the last test climb started.</summary>
    public static Vector2 TestFrom { get; set; }

    /// <summary>The scene F6 goes back to from the editor, if it was opened from one.</summary>
    public static string? ReturnScene { get; set; }

    /// <summary>Opens <paramref name="folder"/> for editing (a folder with no level yet gets a new one); the
    /// problem in a line when it cannot be opened.</summary>
    public static string? Open(string folder)
    {
        try
        {
            LevelDocument doc = File.Exists(Path.Combine(folder, LevelFolder.IndexFile)) ? LevelDocument.Open(folder) : LevelDocument.CreateNew(folder);
            Current = new LevelEditor(doc);
            Current.Say(doc.Unreadable.Count > 0 ? $"opened {folder}; left as they are (cannot be read): {string.Join(", ", doc.Unreadable)}" : $"opened {folder}");
            CameraAt = null;
            return null;
        }
        catch (LevelFormatException e)
        {
            return e.Message;
        }
    }

    public static void Close()
    {
        Current = null;
        CameraAt = null;
        ReturnScene = null;
    }
}

/// <summary>The editor's scenes: the editor itself, and a test climb of the level as it is being edited.</summary>
public static class EditorScene
{
    public const string SceneName = "editor";
    public const string PlayScene = "editor-play";

    public static void Build(World world)
    {
        if (EditorSession.Current is null && EditorSession.Open(LevelFolder.Default) is { } problem) Log.Error(LevelFolder.Tag, problem);
        Layers.Configure();
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = EditorSession.CameraAt ?? StartCamera(EditorSession.Current);
        camGo.AddComponent<Camera>().fieldOfView = 60f;
        EventSystem.Of(world);
        var view = new GameObject("Level editor").AddComponent<EditorView>();
        view.editor = EditorSession.Current;
    }

    /// <summary>A climb of the level as it is being edited, from where the editor's cursor was, on a copy of the
    /// preference store (see <see cref="SaveSandbox"/>): it saves nothing. F6 goes back to the editor.</summary>
    public static void BuildPlay(World world)
    {
        SaveSandbox.Enter();
        LevelEditor? editor = EditorSession.Current;
        LevelData level = editor?.Document.Read() ?? new LevelData();
        Vector2 at = EditorSession.TestFrom;
        var m = SceneKit.Create(ClimberTemplate.CreateSample(), at + new Vector2(0f, 1f));
        m.Player.playArea = level.PlayArea;
        var manager = new GameObject("CheckPointManager").AddComponent<CheckPointManager>();
        LevelBuilder.Built built = LevelBuilder.Build(level, new GameObject("Level").transform);
        Mountain.UseSky(world, level);
        manager.checkPoints.AddRange(built.CheckPoints);
        m.Player.gameObject.AddComponent<SpawnOnStart>().at = at;
        m.Player.gameObject.AddComponent<EditorTestClimb>();
    }

    private static Vector3 StartCamera(LevelEditor? editor)
    {
        LevelData? level = editor?.Document.Read();
        Vector2 at = level?.Sections.SelectMany(s => s.Parts).OfType<CheckPointDef>().Select(c => c.Body).FirstOrDefault() ?? Vector2.Zero;
        return new Vector3(at.X, at.Y + 2f, -14f);
    }
}

/// <summary>Keeps a test climb apart from the saved game, and takes F6 back to the editor.</summary>
public sealed class EditorTestClimb : Behaviour, IScreenOverlay
{
    public int order => 900;

    protected override void Awake() => RenderList.Of(World.Active).AddOverlay(this);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F6)) World.Active.LoadScene(EditorScene.SceneName);
    }

    protected override void OnDestroy()
    {
        RenderList.Of(World.Active).RemoveOverlay(this);
        SaveSandbox.Exit();
    }

    public void Draw(IVectorCanvas canvas, Vector2 size) =>
        EditorText.Bar(canvas, size, "TEST CLIMB of the level being edited: nothing is saved.   F6 back to the editor", 20f);
}

/// <summary>The editor's text on screen: dark bars with light text.</summary>
internal static class EditorText
{
    private static readonly Color Panel = new(0.08f, 0.08f, 0.11f, 0.82f);
    public static readonly Color Light = new(0.95f, 0.95f, 0.97f), Warn = new(1f, 0.8f, 0.3f), Bad = new(1f, 0.5f, 0.45f);

    public static void Bar(IVectorCanvas canvas, Vector2 size, string text, float y, Color? colour = null, float height = 16f)
    {
        Vector2 m = canvas.MeasureText(text, height);
        float w = MathF.Min(m.X + 24f, size.X - 12f);
        canvas.FillRect(new Rect((size.X - w) * 0.5f, y - 8f, w, height + 16f), Panel, 8f);
        canvas.DrawText(text, new Vector2((size.X - m.X) * 0.5f, y), height, colour ?? Light);
    }

    public static string Cut(string text, int max) => text.Length <= max ? text : text[..(max - 3)] + "...";

    public static void Lines(IVectorCanvas canvas, IReadOnlyList<(string Text, Color Colour)> lines, float x, float top, float height = 15f)
    {
        if (lines.Count == 0) return;
        float w = 0f;
        foreach ((string t, _) in lines) w = MathF.Max(w, canvas.MeasureText(t, height).X);
        float step = height * 1.35f, h = lines.Count * step + 12f;
        canvas.FillRect(new Rect(x - 10f, top - h, w + 20f, h + 4f), Panel, 8f);
        for (int i = 0; i < lines.Count; i++) canvas.DrawText(lines[i].Text, new Vector2(x, top - (i + 1) * step), height, lines[i].Colour);
    }
}
