namespace Handhold.Autoplay;

/// <summary>
/// Plays the game through the player's own input. It takes the place of the window's input: before each frame the
/// runner calls <see cref="Poll"/>, which reads the climber, the holds and the checkpoints, decides by the routine
/// in <see cref="Climb"/>, and writes the frame's mouse (<see cref="Fingers"/>) into the world's input; the event
/// system hands it to the touch panels as it does a player's. It never moves a body or changes the physics.
/// The route leads to the next checkpoint not yet reached; after the last one, up.
/// </summary>
public sealed class ClimbingAgent : IWorldSystem
{
    /// <summary>This often, the surfaces are read again if objects came or went (holds that appear or vanish in play).</summary>
    private const float MapRefresh = 2f;

    /// <summary>The route window reaches this far around the climber (left and right, down, up).</summary>
    private const float WindowSide = 8f, WindowDown = 6f, WindowUp = 12f, GoalMargin = 2f;

    /// <summary>
    /// Room is made up front for a window stretched to a goal this far above and this far to the side (the
    /// mountain's longest climb and traverse between checkpoints), so that reaching a checkpoint need not allocate.
    /// </summary>
    private const float GoalUp = 32f, GoalSide = 36f;

    /// <summary>The route is rebuilt when the climber comes this close to the window's edge.</summary>
    private const float WindowEdge = 2f;

    private readonly World world;
    private readonly HoldMap map = new();
    private readonly MovePlanner planner;
    private readonly Climb climb;
    private readonly Fingers fingers = new();
    private readonly Popups popups = new();
    private ClimberMain? climber;
    private CheckPoint? goal;
    private ConfettiHandle? gift;
    private ClearGame? clearing;
    private EndTeleporter? exit;
    private bool giftPopped, cleared;
    private readonly List<Collider2D> currents = new();
    private bool mapStale = true, routeStale = true, goalStale = true;
    private float mapTime;
    private int mapCount, objectCount;
    private int checkpoints;
    private float torsoY, bestY = float.NegativeInfinity;

    private ClimbingAgent(World world)
    {
        this.world = world;
        planner = new MovePlanner(map);
        planner.Field.Reserve(new Vector2(2f * WindowSide + GoalSide, WindowDown + GoalUp) + new Vector2(2f * GoalMargin));
        climb = new Climb(planner, fingers);
        world.SceneLoaded += OnSceneLoaded;
        CheckPoint.Reached += OnReached;
        ClearGame.OnClearGame += OnClear;
    }

    /// <summary>Lets an agent play in <paramref name="world"/>; it plays the frames that <see cref="Poll"/> starts.</summary>
    public static ClimbingAgent Attach(World world)
    {
        // The agent plays with advertising switched off, a choice any player has; it closes the other popups.
        if (API.Ads.AdManager.Ins is { } ads) ads.Mode = API.Ads.AdsMode.Off;
        var agent = new ClimbingAgent(world);
        world.AddSystem(agent);
        return agent;
    }

    /// <summary>While false the agent decides nothing: its buttons stay as they are and the mouse stays still.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>A checkpoint was reached for the first time while the agent played.</summary>
    public event Action<CheckPoint>? CheckpointReached;

    /// <summary>Notes on each decision (null: none are made).</summary>
    public Action<string>? Trace
    {
        get => climb.Trace;
        set => climb.Trace = value;
    }

    public AgentStats Stats => new(world.Time.time, torsoY, bestY, checkpoints, climb.Falls, climb.Reaches);

    /// <summary>The checkpoint the route leads to, or null (none left: up).</summary>
    public CheckPoint? Goal => goal;

    /// <summary>
    /// Starts the world's next frame of input (<see cref="InputState.BeginFrame"/>), decides, and writes the mouse;
    /// call it where a window would poll its devices, before <see cref="World.Tick"/>.
    /// </summary>
    public void Poll(InputState input)
    {
        input.BeginFrame();
        if (Enabled && !popups.Step(fingers) && !PauseMenuC.GameIsPaused) Decide();
        fingers.Write(input);
    }

    private void Decide()
    {
        ClimberMain? c = PlayerManagerC.Ins?.player;
        if (!ClimberView.Readable(c)) return;
        World w = world;
        float now = w.Time.time;
        if (!ReferenceEquals(c, climber))
        {
            climber = c;
            climb.Restart(now);
            planner.ForgetFailures();
            mapStale = true;
            goalStale = true;
            cleared = false;
        }
        var view = new ClimberView(c!);
        torsoY = view.Torso.Y;
        bestY = MathF.Max(bestY, torsoY);

        if (mapStale || (now - mapTime > MapRefresh && w.Objects.Count != objectCount)) RefreshMap(now);
        else if (now - mapTime > MapRefresh) mapTime = now;
        if (goalStale)
        {
            // Asked only when it can have changed: reading a checkpoint's flag builds its key each time.
            goal = NextGoal();
            goalStale = false;
            routeStale = true;
            climb.RouteChanged(now);
        }
        if (goal is null && gift.IsAlive() && gift.popped != giftPopped)
        {
            // Past the last checkpoint the way leads to the gift's handle, and once the lid is off, to the clear.
            giftPopped = gift.popped;
            routeStale = true;
            climb.RouteChanged(now);
        }
        if (routeStale || !planner.Field.Covers(view.Torso, WindowEdge)) BuildRoute(view);

        if (!view.Listening)
        {
            // Placed and still frozen: have both hands closed for the moment it is let go.
            fingers.Up(true);
            fingers.Up(false);
            return;
        }
        if (view.InWater && !view.AnyHolding && InCurrent(view.Torso))
        {
            // Carried by a current: reaching would only fight the water and pin the body against the rock it is
            // carried under; open hands let it go with the water.
            fingers.Down(true);
            fingers.Down(false);
            return;
        }
        if (view.InWater && !view.AnyHolding && view.TorsoVelocity.Length() > DriftSpeed)
        {
            // Still drifting: closed hands take any hold the water brings within reach.
            fingers.Up(true);
            fingers.Up(false);
            return;
        }
        climb.Step(view, now);
    }

    private const float DriftSpeed = 0.3f;

    private bool InCurrent(Vector2 torso)
    {
        foreach (Collider2D c in currents)
            if (c.IsAlive() && c.isActiveAndEnabled && c.OverlapPoint(torso)) return true;
        return false;
    }

    void IWorldSystem.OnDispose(World w)
    {
        w.SceneLoaded -= OnSceneLoaded;
        CheckPoint.Reached -= OnReached;
        ClearGame.OnClearGame -= OnClear;
    }

    private void RefreshMap(float now)
    {
        if (mapStale)
        {
            gift = EngineObject.FindObjectOfType<ConfettiHandle>(includeInactive: true);
            clearing = EngineObject.FindObjectOfType<ClearGame>(includeInactive: true);
            exit = EngineObject.FindObjectOfType<EndTeleporter>(includeInactive: true);
            giftPopped = gift.IsAlive() && gift.popped;
            // Currents under water carry a swimmer; streams are surfaces a hand holds, and not among them.
            currents.Clear();
            foreach (AreaEffector2D e in EngineObject.FindObjectsOfType<AreaEffector2D>(includeInactive: true))
                if (e.GetComponent<ClimbingSurface>() is null && e.GetComponent<Collider2D>() is { } area) currents.Add(area);
        }
        map.Refresh(solidsToo: mapStale);
        objectCount = world.Objects.Count;
        mapTime = now;
        if (map.Count != mapCount || mapStale) routeStale = true;
        mapCount = map.Count;
        mapStale = false;
    }

    private static CheckPoint? NextGoal()
    {
        CheckPoint? next = CheckPointManager.Ins?.GetNextCheckPoint();
        return next is not null && !next.IsReached ? next : null;
    }

    private void BuildRoute(in ClimberView v)
    {
        Vector2 at = v.Torso;
        var window = new Bounds2D(at - new Vector2(WindowSide, WindowDown), at + new Vector2(WindowSide, WindowUp));
        Bounds2D? target = null;
        if ((goal is not null ? goal.GetComponent<Collider2D>() : SummitGoal(at)) is { } shape)
        {
            Bounds2D b = shape.bounds;
            target = b;
            window = new Bounds2D(Vector2.Min(window.min, b.min - new Vector2(GoalMargin)), Vector2.Max(window.max, b.max + new Vector2(GoalMargin)));
        }
        planner.Field.Build(window, target, v.Left.Reach);
        routeStale = false;
    }

    /// <summary>
    /// With every checkpoint reached and the top in sight: the gift box's handle while its lid is on, then the clear
    /// volume, and once the ascent is counted the way out. Further off, up (the way back from the cave to the start).
    /// </summary>
    private Collider2D? SummitGoal(Vector2 torso)
    {
        if (!gift.IsAlive() || torso.Y < gift.transform.position.Y - SummitInSight) return null;
        if (cleared) return exit.IsAlive() ? exit.GetComponent<Collider2D>() : null;
        if (!gift.popped) return gift.GetComponent<Collider2D>();
        return clearing.IsAlive() ? clearing.GetComponent<Collider2D>() : null;
    }

    private const float SummitInSight = 12f;

    private void OnClear(int clears)
    {
        cleared = true;
        routeStale = true;
    }

    private void OnSceneLoaded(string name)
    {
        mapStale = true;
        climber = null;
    }

    private void OnReached(CheckPoint point)
    {
        checkpoints++;
        goalStale = true;
        CheckpointReached?.Invoke(point);
    }
}
