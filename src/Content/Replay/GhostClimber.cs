using KRExtension;

namespace Handhold.Content;

/// <summary>
/// The ghost of the best climb: the best recording's climber (see <see cref="ReplayLibrary"/>) drawn as a pale
/// figure where it was at the same time on the run clock, and its time at each checkpoint it reached, shown as it
/// gets there. Only a recording of this same level is used; the option "ghost_on" turns it off. It only draws: the
/// climb is the player's alone.
/// </summary>
public sealed class GhostClimber : Behaviour, IScreenOverlay
{
    private static readonly Color Pale = new(0.85f, 0.92f, 1f, 0.55f), Line = new(0.35f, 0.5f, 0.8f, 0.7f);
    private const float ShowSplitFor = 4f;

    public ReplayFile? best;

    private GameObject? figure;
    private Transform? torso;
    private LineRenderer? leftArm, rightArm;
    private Transform? leftHand, rightHand;
    private ReplaySplit? lastSplit;
    private float splitShownAt = float.NegativeInfinity;
    private int poseIndex;

    public int order => 940;

    /// <summary>Where the ghost is now; null when it does not show.</summary>
    public ReplayPose? Now { get; private set; }

    /// <summary>The best recording of <paramref name="levelHash"/> in <paramref name="folder"/>, if any.</summary>
    public static ReplayFile? BestFor(string? folder, string levelHash)
    {
        if (folder is null) return null;
        ReplayFile? file = ReplayLibrary.BestOf(folder);
        return file is not null && file.LevelHash == levelHash && file.Poses.Count > 1 ? file : null;
    }

    protected override void Awake() => RenderList.Of(World.Active).AddOverlay(this);

    protected override void OnDestroy() => RenderList.Of(World.Active).RemoveOverlay(this);

    protected override void LateUpdate()
    {
        bool on = best is not null && ReplaySettings.GhostOn && !PracticeSession.Active.IsAlive() && RunTimer.Ins is not null;
        ReplayPose? pose = on ? PoseAt(RunTimer.Ins!.runTime) : null;
        Now = pose;
        if (pose is not { } p)
        {
            figure?.SetActive(false);
            return;
        }
        figure ??= Build();
        figure.SetActive(true);
        torso!.position = new Vector3(p.Body, 0.05f);
        torso.rotation = Rotations.AboutZ(p.Rotation);
        Arm(leftArm!, torso.TransformPoint(new Vector3(-0.14f, 0.28f, 0f)), p.LeftHand);
        Arm(rightArm!, torso.TransformPoint(new Vector3(0.14f, 0.28f, 0f)), p.RightHand);
        leftHand!.position = new Vector3(p.LeftHand, 0.05f);
        rightHand!.position = new Vector3(p.RightHand, 0.05f);
        foreach (ReplaySplit s in best!.Splits)
            if (s.RunTime <= RunTimer.Ins!.runTime && (lastSplit is null || s.RunTime > lastSplit.Value.RunTime))
            {
                lastSplit = s;
                splitShownAt = Time.time;
            }
    }

    /// <summary>The best climb's pose at <paramref name="runTime"/>, between the two recorded around it; null
    /// before its first or after its last.</summary>
    public ReplayPose? PoseAt(float runTime)
    {
        List<ReplayPose> poses = best!.Poses;
        if (poses.Count < 2 || runTime < poses[0].RunTime || runTime > poses[^1].RunTime) return null;
        if (poseIndex >= poses.Count - 1 || poses[poseIndex].RunTime > runTime) poseIndex = 0;
        while (poseIndex < poses.Count - 2 && poses[poseIndex + 1].RunTime < runTime) poseIndex++;
        ReplayPose a = poses[poseIndex], b = poses[poseIndex + 1];
        float t = b.RunTime > a.RunTime ? Math.Clamp((runTime - a.RunTime) / (b.RunTime - a.RunTime), 0f, 1f) : 0f;
        return new ReplayPose(runTime, Vector2.Lerp(a.Body, b.Body, t), a.Rotation + Mathf.DeltaAngle(a.Rotation, b.Rotation) * t,
            Vector2.Lerp(a.LeftHand, b.LeftHand, t), Vector2.Lerp(a.RightHand, b.RightHand, t));
    }

    private GameObject Build()
    {
        var go = new GameObject("Ghost");
        torso = go.transform;
        Shape(go, s => s.SetBox(new Vector2(0.42f, 0.7f), 0.18f), Pale);
        var head = new GameObject("Head");
        head.transform.SetParent(torso, false);
        head.transform.localPosition = new Vector3(0f, 0.48f, 0f);
        Shape(head, s => { s.SetCircle(0.17f); s.segments = 16; }, Pale);
        leftArm = ArmLine("Left arm");
        rightArm = ArmLine("Right arm");
        leftHand = Hand("Left hand");
        rightHand = Hand("Right hand");
        return go;
    }

    // Hands are drawn where the recording had them, not hung from the figure.
    private Transform Hand(string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(figure is null ? torso : figure.transform, false);
        Shape(go, s => { s.SetCircle(0.09f); s.segments = 12; }, Pale);
        return go.transform;
    }

    private static void Shape(GameObject go, Action<ShapeRenderer> set, Color fill)
    {
        var s = go.AddComponent<ShapeRenderer>();
        set(s);
        s.fillColor = fill;
        s.outlineColor = Line;
        s.outlineWidth = 0.03f;
    }

    private LineRenderer ArmLine(string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(torso, false);
        var l = go.AddComponent<LineRenderer>();
        l.positionCount = 2;
        l.startWidth = l.endWidth = 0.12f;
        l.startColor = l.endColor = Pale;
        return l;
    }

    private static void Arm(LineRenderer l, Vector3 shoulder, Vector2 hand)
    {
        l.SetPosition(0, shoulder with { Z = 0.05f });
        l.SetPosition(1, new Vector3(hand, 0.05f));
    }

    public void Draw(IVectorCanvas canvas, Vector2 size)
    {
        // Under a popup the line would sit on its card.
        if (Now is null || lastSplit is not { } s || Time.time - splitShownAt > ShowSplitFor || KRExtension.GUI.BasePopupGUI.OpeningCount > 0) return;
        EditorText.Bar(canvas, size, $"GHOST of the best climb: checkpoint {s.Index + 1} at {RunTimer.Format(s.RunTime)}", size.Y - 110f, EditorText.Light, 16f);
    }
}
