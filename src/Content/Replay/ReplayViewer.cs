namespace Handhold.Content;

/// <summary>
/// Watches a recording in the window: plays its world at 0.25x to 8x, pauses, seeks, and frees the camera from the
/// climber. Every <see cref="SnapshotEvery"/> seconds of the recording it keeps a snapshot of the world (taken as the
/// play first passes there, forward or in a seek), so a seek goes back to the nearest snapshot before the moment
/// sought and plays on from it, as fast as the machine goes, instead of from the start.
/// Reads its own controls, apart from the recorded input the world plays on: Space pause, Left / Right ten seconds
/// back / on, Up / Down faster / slower, Home the start, C the free camera (W/A/S/D pan, wheel zoom).
/// </summary>
public sealed class ReplayViewer : IDisposable, IScreenOverlay
{
    public const float MinSpeed = 0.25f, MaxSpeed = 8f, SeekStep = 10f;

    /// <summary>Seconds of the recording between two snapshots; at most <see cref="MaxSnapshots"/> are kept, thinned
    /// to every other one when full.</summary>
    public const float DefaultSnapshotEvery = 30f;
    public const int MaxSnapshots = 16; // about 13 MB each on the mountain

    private readonly ReplayFile file;
    private readonly string? levelFolder;
    private readonly int[] frameAt; // the first frame at or after each whole second of the recording
    private ReplayPlayer? player;
    private float owed;
    private float? nextDt;
    private readonly SortedList<int, (WorldSnapshot Snapshot, float Time)> snapshots = new();
    private readonly HashSet<int> slotsTaken = new();
    private float snapshotEvery = DefaultSnapshotEvery;

    private ReplayViewer(ReplayFile file, string? levelFolder)
    {
        this.file = file;
        this.levelFolder = levelFolder;
        frameAt = SecondMarks(file);
    }

    public World? World { get; private set; }

    public bool Paused { get; set; }

    public float Speed { get; private set; } = 1f;

    public bool FreeCamera { get; private set; }

    public int Frame => player?.Frame ?? 0;

    public int FrameCount => file.FrameCount;

    /// <summary>Seconds of the recording between snapshots (0: none, every seek back plays from the start).</summary>
    public float SnapshotEvery
    {
        get => snapshotEvery;
        set => snapshotEvery = MathF.Max(0f, value);
    }

    /// <summary>The frames at which snapshots are kept, in order.</summary>
    public IList<int> SnapshotFrames => snapshots.Keys;

    /// <summary>The recorded game time played so far.</summary>
    public float Time { get; private set; }

    public int order => 1100;

    /// <summary>A viewer on <paramref name="file"/>, or the reason it cannot be played.</summary>
    public static (ReplayViewer? Viewer, string? Problem) Open(ReplayFile file, string? levelFolder = null)
    {
        var v = new ReplayViewer(file, levelFolder);
        string? problem = v.Restart();
        if (problem is null) return (v, null);
        v.Dispose();
        return (null, problem);
    }

    /// <summary>One window frame of <paramref name="realDt"/> seconds with the viewer's own controls.</summary>
    public void Update(InputState controls, float realDt)
    {
        if (World is null) return;
        if (controls.GetKeyDown(KeyCode.Space)) Paused = !Paused;
        if (controls.GetKeyDown(KeyCode.UpArrow)) Speed = MathF.Min(MaxSpeed, Speed * 2f);
        if (controls.GetKeyDown(KeyCode.DownArrow)) Speed = MathF.Max(MinSpeed, Speed / 2f);
        if (controls.GetKeyDown(KeyCode.RightArrow)) SeekTo(Time + SeekStep);
        if (controls.GetKeyDown(KeyCode.LeftArrow)) SeekTo(Time - SeekStep);
        if (controls.GetKeyDown(KeyCode.Backspace) || controls.GetKeyDown(KeyCode.R)) SeekTo(0f);
        if (controls.GetKeyDown(KeyCode.C)) SetFreeCamera(!FreeCamera);
        if (FreeCamera) MoveCamera(controls, realDt);
        if (player is { Done: true } && nextDt is null && !endChecked) CheckEnd();
        // The last frame's input may be set and its time still owed: it is played before the end.
        if (Paused || player is null || (player.Done && nextDt is null)) return;
        owed += realDt * Speed;
        while (player is not null && (!player.Done || nextDt is not null))
        {
            nextDt ??= PeekStep();
            // At most a second (or one long recorded frame) owed, so that a stall does not run away.
            owed = MathF.Min(owed, MathF.Max(1f, nextDt ?? 0f));
            if (nextDt is not float dt || dt > owed) break;
            owed -= dt;
            nextDt = null;
            World.Tick(dt);
            KeepSnapshot();
        }
    }

    /// <summary>Goes to <paramref name="seconds"/> of the recording: on from here, or from the nearest snapshot before
    /// it when that is behind the moment sought and ahead of here, or when the moment is behind.</summary>
    public void SeekTo(float seconds)
    {
        int target = FrameAtTime(seconds);
        // A frame whose input is set but not yet run goes first.
        if (nextDt is float pending && World is not null)
        {
            World.Tick(pending);
            KeepSnapshot();
        }
        nextDt = null;
        int from = -1;
        for (int i = snapshots.Count - 1; i >= 0; i--)
            if (snapshots.Keys[i] <= target)
            {
                from = i;
                break;
            }
        if (target < Frame || (from >= 0 && snapshots.Keys[from] > Frame))
        {
            if (from >= 0) Restore(snapshots.Values[from]);
            else if (Restart() is { } problem)
            {
                Log.Error("REPLAY", problem);
                return;
            }
        }
        while (player is not null && World is not null && Frame < target && player.Step(World) is float dt)
        {
            World.Tick(dt);
            Time += dt;
            KeepSnapshot();
        }
        owed = 0f;
        nextDt = null;
        if (FreeCamera) SetFreeCamera(true);
    }

    // Between frames, the first time the play passes a snapshot's place.
    private void KeepSnapshot()
    {
        if (World is null || player is null || snapshotEvery <= 0f) return;
        int slot = (int)(Time / snapshotEvery);
        if (slotsTaken.Contains(slot)) return;
        slotsTaken.Add(slot);
        try
        {
            snapshots[player.Frame] = (WorldSnapshot.Take(World, ReplayPlayer.StateAssemblies, new[] { player.State }, this), Time);
        }
        catch (NotSupportedException e)
        {
            // Something in this world cannot be copied: seeking back plays from the start, as it can always.
            Log.Warning("REPLAY", $"no snapshots of this replay's world ({e.Message}); a seek back plays it again from its start");
            snapshotEvery = 0f;
            snapshots.Clear();
            return;
        }
        if (snapshots.Count <= MaxSnapshots) return;
        // Full: the spacing doubles, and the first snapshot of each wider stretch stays.
        snapshotEvery *= 2f;
        slotsTaken.Clear();
        for (int i = 0; i < snapshots.Count;)
        {
            if (slotsTaken.Add((int)(snapshots.Values[i].Time / snapshotEvery))) i++;
            else snapshots.RemoveAt(i);
        }
    }

    private void Restore((WorldSnapshot Snapshot, float Time) at)
    {
        // The world played so far is dropped as it is: disposing it would reset what the restore has just set.
        World = at.Snapshot.Restore(out object?[] extras);
        player!.State = extras[0]!;
        Time = at.Time;
        owed = 0f;
        nextDt = null;
        endChecked = false;
    }

    private bool endChecked;

    /// <summary>At the end, the climber should stand where the recording left it: a check that the replay played
    /// the same climb, in the log.</summary>
    public float? CheckEnd()
    {
        endChecked = true;
        if (file.Poses.Count == 0 || ReplayRecorder.Pose() is not { } now) return null;
        ReplayPose was = file.Poses[^1];
        float apart = Vector2.Distance(now.Body, was.Body);
        if (apart < 0.05f) Log.Info("REPLAY", $"played to its end ({file.FrameCount} frames): the climber ends where the recording left it");
        else Log.Warning("REPLAY", $"played to its end, but the climber ends {apart:0.00} m from where the recording left it");
        return apart;
    }

    private float? PeekStep()
    {
        if (player?.Step(World!) is not float dt) return null;
        Time += dt;
        return dt;
    }

    private string? Restart()
    {
        CloseWorld();
        (World? world, ReplayPlayer? p, string? problem) = ReplayPlayer.Start(file, levelFolder);
        if (problem is not null) return problem;
        World = world;
        player = p;
        Time = 0f;
        owed = 0f;
        nextDt = null;
        endChecked = false;
        RenderList.Of(World!).AddOverlay(this);
        KeepSnapshot();
        return null;
    }

    private void SetFreeCamera(bool on)
    {
        FreeCamera = on;
        if (World is null) return;
        foreach (CameraScriptC follow in EngineObject.FindObjectsOfType<CameraScriptC>()) follow.enabled = !on;
    }

    private void MoveCamera(InputState c, float dt)
    {
        if (World is null || RenderList.Of(World).MainCamera is not { } cam) return;
        var pan = new Vector2((c.GetKey(KeyCode.D) ? 1f : 0f) - (c.GetKey(KeyCode.A) ? 1f : 0f), (c.GetKey(KeyCode.W) ? 1f : 0f) - (c.GetKey(KeyCode.S) ? 1f : 0f));
        Vector3 p = cam.transform.position;
        float z = Math.Clamp(p.Z * MathF.Exp(-c.mouseScrollDelta.Y / 48f * 0.15f), -60f, -3f);
        cam.transform.position = new Vector3(p.X + pan.X * MathF.Abs(z) * 0.8f * dt, p.Y + pan.Y * MathF.Abs(z) * 0.8f * dt, z);
    }

    private int FrameAtTime(float seconds)
    {
        if (seconds <= 0f) return 0;
        int whole = (int)seconds;
        return whole >= frameAt.Length ? file.FrameCount : frameAt[whole];
    }

    // One pass over the recording's frame times, without playing it.
    private static int[] SecondMarks(ReplayFile file)
    {
        var marks = new List<int> { 0 };
        using var r = new BinaryReader(new MemoryStream(file.FrameData, writable: false));
        var decoder = new InputTrack.Decoder();
        var scratch = new InputState();
        float t = 0f;
        for (int i = 0; i < file.FrameCount; i++)
        {
            t += decoder.Apply(r, scratch);
            while (t >= marks.Count) marks.Add(i + 1);
        }
        return marks.ToArray();
    }

    public void Draw(IVectorCanvas canvas, Vector2 size)
    {
        float w = size.X - 80f, x0 = 40f, y = 46f;
        canvas.FillRect(new Rect(x0 - 16f, 12f, w + 32f, 78f), new Color(0.08f, 0.08f, 0.11f, 0.82f), 10f);
        canvas.FillRect(new Rect(x0, y, w, 8f), new Color(0.3f, 0.3f, 0.36f), 4f);
        float done = file.FrameCount > 0 ? (float)Frame / file.FrameCount : 0f;
        canvas.FillRect(new Rect(x0, y, w * done, 8f), new Color(1f, 0.62f, 0.2f), 4f);
        foreach (ReplaySplit s in file.Splits)
        {
            float at = x0 + w * s.Frame / MathF.Max(1, file.FrameCount);
            canvas.FillRect(new Rect(at - 2f, y - 6f, 4f, 20f), new Color(0.55f, 0.95f, 0.5f));
        }
        string state = player is { Done: true } ? "the end" : Paused ? "paused" : $"{Speed:0.##}x";
        string line = $"REPLAY  {RunTimer.Format(Time)} / {RunTimer.Format(file.Seconds)}   {state}   {(FreeCamera ? "free camera" : "following")}   " +
            $"{file.Splits.Count} checkpoint{(file.Splits.Count == 1 ? "" : "s")}   Space pause   Left/Right 10 s   Up/Down speed   R start   C camera";
        canvas.DrawText(line, new Vector2(x0, 66f), 15f, new Color(0.95f, 0.95f, 0.97f));
    }

    private void CloseWorld()
    {
        player?.Dispose();
        player = null;
        if (World is not null)
        {
            RenderList.Of(World).RemoveOverlay(this);
            World.Dispose();
            World = null;
            SaveSandbox.Exit(); // the one its start entered
        }
    }

    public void Dispose()
    {
        CloseWorld();
        snapshots.Clear();
        slotsTaken.Clear();
    }
}
