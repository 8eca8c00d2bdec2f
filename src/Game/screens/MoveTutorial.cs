/// <summary>
/// The drag tutorial: a queue of drag directions, each shown with an arrow and a hand that slides along its path,
/// done when the player's drag in that direction passes <see cref="completeThreshold"/>. Nothing in the game starts
/// it; a flow calls <see cref="DoTutorial"/>.
/// </summary>
public class MoveTutorial : Behaviour
{
    public GameObject? main;
    public Transform? arrow;
    public Transform? hand;
    public Transform? handStart;
    public Transform? handEnd;
    public float timeDoHand = 1f;

    public float completeThreshold { get; set; }

    public bool isDoingTutorial;
    public DragType dragType;
    public float deltaMove;
    /// <summary>
    /// Steps still waiting; the one being shown has already been taken out and sits in dragType.
    /// </summary>
    public readonly Queue<DragType> doingSteps = new();
    public Action? finishTutorial;

    private Tween handTween;
    private readonly Vector3[] path = new Vector3[2];

    protected override void Start() => ToggleTutorial(false);

    public void ToggleTutorial(bool isDoing)
    {
        isDoingTutorial = isDoing;
        main?.SetActive(isDoing);
    }

    public void DoTutorial(IEnumerable<DragType> steps, Action? finish)
    {
        finishTutorial = finish;
        doingSteps.Clear();
        foreach (DragType step in steps) doingSteps.Enqueue(step);
        CheckQueue();
    }

    /// <summary>
    /// Moves to the next step or ends the tutorial. With Up and Left queued, the call from
    /// DoTutorial shows Up, Update's first call shows Left, and its second finds the queue empty
    /// and finishes. An empty list of steps therefore finishes inside DoTutorial itself.
    /// </summary>
    public void CheckQueue()
    {
        if (doingSteps.Count > 0)
        {
            StartStep(doingSteps.Dequeue());
            return;
        }
        // Everything is put away before the callback runs, so a callback that starts another
        // tutorial does not have it hidden again here.
        ToggleTutorial(false);
        handTween.Kill();
        finishTutorial?.Invoke();
    }

    private void StartStep(DragType d)
    {
        dragType = d;
        // Each step counts from zero, so surplus drag from the last step does not help the next.
        deltaMove = 0f;
        ToggleTutorial(true);
        if (arrow is not null) arrow.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, GetRotation(d) * Mathf.Deg2Rad);
        PlayHand();
    }

    public static float GetRotation(DragType d) => d switch
    {
        DragType.Up => 90f,
        DragType.Down => -90f,
        DragType.Left => 180f,
        DragType.Right => 0f,
        _ => 0f,
    };

    private void PlayHand()
    {
        // The hand's tween loops without end, so the old one must be killed before a new one moves
        // the same hand.
        handTween.Kill();
        if (hand is null || handStart is null || handEnd is null) return;
        hand.position = handStart.position;
        path[0] = handStart.position;
        path[1] = handEnd.position;
        handTween = hand.PathTo(path, timeDoHand, PathType.Linear, 10).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    protected override void Update()
    {
        if (!isDoingTutorial) return;
        Vector2 axis = InputManager.Ins?.axis ?? Vector2.Zero;
        // The sum is signed: movement against the asked direction takes progress back. For Down,
        // axis.Y of -5 and then 2 leaves 5 - 2 = 3.
        deltaMove += dragType switch
        {
            DragType.Up => axis.Y,
            DragType.Down => -axis.Y,
            DragType.Left => -axis.X,
            _ => axis.X,
        };
        if (deltaMove > completeThreshold) CheckQueue();
    }

    protected override void OnDestroy() => handTween.Kill();
}
