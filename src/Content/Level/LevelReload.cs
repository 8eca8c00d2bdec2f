using System.Diagnostics;

namespace Handhold.Content;

/// <summary>
/// F5 re-reads the level's files and rebuilds the level in place: the old level goes, the new one is built from the
/// files as they are now, the checkpoint list follows, and the climber is placed again in the pose it had (body,
/// rotation, hands; the hands take hold of what lies under them). So a designer edits a number, presses F5 and
/// sees it. A folder with nothing to build leaves the level as it was.
/// </summary>
public sealed class LevelReload : Behaviour
{
    private string folder = "";
    private Transform? root;

    /// <summary>The folder the level was built from and the object it was built under.</summary>
    public void Watch(string levelFolder, Transform levelRoot)
    {
        folder = levelFolder;
        root = levelRoot;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F5)) Reload();
        if (DebugKeys.enabled && Input.GetKeyDown(KeyCode.F6)) OpenEditor();
        // A tester's way into practice without the map: the section from the last checkpoint reached.
        if (DebugKeys.enabled && Input.GetKeyDown(KeyCode.F7) && CheckPointManager.Ins?.GetLastCheckPoint()?.Data is { } last) PracticeSession.Begin(last);
    }

    /// <summary>F6 with the test keys on: the level editor on this level's folder; F6 there comes back here.</summary>
    public void OpenEditor()
    {
        if (EditorSession.Open(folder) is { } problem)
        {
            Log.Error(LevelFolder.Tag, problem);
            return;
        }
        EditorSession.ReturnScene = World.Active.SceneName;
        World.Active.LoadScene(EditorScene.SceneName);
    }

    public void Reload()
    {
        long start = Stopwatch.GetTimestamp();
        LevelData level = LevelFolder.Load(folder);
        if (level.Sections.Count == 0)
        {
            Log.Warning(LevelFolder.Tag, $"nothing to build in {folder}; the level stays as it was");
            return;
        }
        PlayerManagerC? players = PlayerManagerC.Ins;
        Pose? pose = players?.player is { } climber ? Pose.Of(climber) : null;

        if (root is not null) Destroy(root.gameObject);
        root = new GameObject("Level").transform;
        LevelBuilder.Built built = LevelBuilder.Build(level, root);
        Mountain.UseSky(World.Active, level);
        if (GetComponent<CheckPointManager>() is { } manager)
        {
            manager.checkPoints.Clear();
            manager.checkPoints.AddRange(built.CheckPoints);
        }
        ListCheckPointData list = LevelCheckPoints.Publish(built.CheckPoints);
        if (DataManager.Ins?.CheckPoints is { } loaded) loaded.Datas = list.Datas;

        if (players is not null)
        {
            players.playArea = level.PlayArea;
            if (pose is { } p) Place(players, p);
        }
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Log.Info(LevelFolder.Tag, $"rebuilt {level.Name} from {folder}: {level.Sections.Count} sections, {built.Holds} holds, {built.CheckPoints.Count} checkpoints in {ms:F0} ms");
    }

    private readonly record struct Pose(Vector2 Body, float Rotation, Vector2 LeftHand, Vector2 RightHand)
    {
        public static Pose Of(ClimberMain climber)
        {
            Transform body = climber.body is not null ? climber.body.transform : climber.transform;
            var at = new Vector2(body.position.X, body.position.Y);
            return new Pose(at, body.eulerAngles.Z, climber.arm_Left?.hand?.position ?? at, climber.arm_Right?.hand?.position ?? at);
        }
    }

    // As a resumed game places its climber, but always with the plain release: hands take hold at once, even
    // while a new game's first hold would still be keeping the climber still.
    private static void Place(PlayerManagerC players, Pose pose)
    {
        Vector3 at = players.transform.position;
        players.transform.position = new Vector3(pose.Body.X, pose.Body.Y, at.Z);
        players.RespawnPlayer();
        ClimberMain? climber = players.player;
        if (climber is null) return;
        climber.FreezeBody();
        if (climber.body?.GetComponent<Rigidbody2D>() is { } torso)
        {
            torso.rotation = pose.Rotation;
            torso.position = pose.Body;
        }
        climber.arm_Left?.SetHandPosition(pose.LeftHand);
        climber.arm_Right?.SetHandPosition(pose.RightHand);
        climber.StartRelease(false);
    }
}
