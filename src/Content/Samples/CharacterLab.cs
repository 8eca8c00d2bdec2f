namespace Handhold.Content;

/// <summary>
/// The character sample ("character"): six climbers, each held in one state by a small script of its own so the
/// drawing can be looked at: hanging by one hand, reaching up, resting on a ledge, swimming, falling, and swinging
/// on one hand with the tie swinging. The camera shows all six; keys 1 to 6 go close to one, 0 back to all.
/// "character-1" … "character-6" open close to one.
/// </summary>
public static class CharacterLab
{
    public const string SceneName = "character";

    public enum Station
    {
        Hang,
        Reach,
        Rest,
        Swim,
        Fall,
        Swing,
    }

    public const float Spacing = 4.5f;

    public static readonly (string Name, Action<World> Build)[] Scenes = Build();

    private static (string, Action<World>)[] Build()
    {
        var list = new List<(string, Action<World>)> { (SceneName, static w => Create(w, null)) };
        foreach (Station s in Enum.GetValues<Station>())
        {
            Station station = s;
            list.Add(($"{SceneName}-{(int)s + 1}", w => Create(w, station)));
        }
        return list.ToArray();
    }

    /// <summary>Where a station's climber hangs from (its hips at the start).</summary>
    public static Vector2 Origin(Station s) => new((int)s % 3 * Spacing, -((int)s / 3) * Spacing);

    public static void Create(World world, Station? close)
    {
        Layers.Configure();
        Physics2D.gravity = new Vector2(0f, -30f);
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        var view = camGo.AddComponent<CharacterLabCamera>();
        view.Show(close);
        new GameObject("Managers").AddComponent<InputManager>();

        var wall = new GameObject("Wall").transform;
        Template climber = ClimberTemplate.CreateSample();
        // Close to one, only that one is built: the climbers' voices are shared, and one's fright would show on all.
        foreach (Station s in Enum.GetValues<Station>())
            if (close is null || close == s) Place(s, wall, climber);
    }

    private static void Place(Station s, Transform wall, Template climber)
    {
        Vector2 o = Origin(s);
        var go = new GameObject("Station " + s);
        var station = go.AddComponent<CharacterStation>();
        station.station = s;
        station.origin = o;
        station.template = climber;
        switch (s)
        {
            case Station.Hang:
                // The hold is off to the right of the body, so the climber swings under it.
                SurfaceBuilder.Box(SurfaceType.Rock, o + new Vector2(0.5f, 1.5f), new Vector2(0.7f, 0.45f), parent: wall, seed: 11);
                break;
            case Station.Swing:
                SurfaceBuilder.Box(SurfaceType.Rock, o + new Vector2(0.5f, 1.5f), new Vector2(0.7f, 0.45f), parent: wall, seed: 12);
                break;
            case Station.Reach:
                SurfaceBuilder.Box(SurfaceType.Rock, o + new Vector2(0f, 1.4f), new Vector2(1.8f, 0.5f), parent: wall, seed: 13);
                SurfaceBuilder.Box(SurfaceType.Rock, o + new Vector2(0.55f, 1.95f), new Vector2(0.4f, 0.3f), parent: wall, seed: 14);
                break;
            case Station.Rest:
                SurfaceBuilder.Ledge(o + new Vector2(0f, -0.3f), new Vector2(2.4f, 0.5f), parent: wall);
                SurfaceBuilder.Box(SurfaceType.Wood, o + new Vector2(0f, 1.55f), new Vector2(1.6f, 0.2f), parent: wall, seed: 15);
                break;
            case Station.Swim:
                WaterPieces.Pool(o + new Vector2(0f, -0.2f), new Vector2(3.6f, 2.6f), wall);
                SurfaceBuilder.Ledge(o + new Vector2(0f, -1.75f), new Vector2(4.2f, 0.5f), parent: wall);
                SurfaceBuilder.Ledge(o + new Vector2(-2.05f, -0.4f), new Vector2(0.5f, 3.2f), parent: wall);
                SurfaceBuilder.Ledge(o + new Vector2(2.05f, -0.4f), new Vector2(0.5f, 3.2f), parent: wall);
                break;
        }
    }
}

/// <summary>Holds one lab climber in its state: grips, moves its free hands' cursors, re-makes the falling one.</summary>
public sealed class CharacterStation : Behaviour
{
    public CharacterLab.Station station;
    public Vector2 origin;
    public Template? template;
    public ClimberMain? climber;

    private float started;
    private int step;

    protected override void Start() => Spawn();

    private void Spawn()
    {
        if (template is null) return;
        if (climber.IsAlive()) Destroy(climber!.gameObject);
        Vector2 at = station switch
        {
            CharacterLab.Station.Fall => origin + new Vector2(0f, 2.4f),
            CharacterLab.Station.Swim => origin + new Vector2(0f, -0.4f),
            CharacterLab.Station.Rest => origin + new Vector2(0f, 0.0f),
            _ => origin,
        };
        // The faller leaves a little tipped, as a slip would: a fall straight down keeps even the tie hanging straight.
        Quaternion tip = station == CharacterLab.Station.Fall ? Rotations.AboutZ(10f) : Quaternion.Identity;
        GameObject go = Instantiate(template, new Vector3(at, 0f), tip);
        climber = go.GetComponent<ClimberMain>();
        if (climber is null) return;
        if (station == CharacterLab.Station.Rest)
        {
            climber.SpawnHat(false);
            climber.SpawnCape(false);
        }
        // A lab climber never asks for the fall popup.
        climber.velocityToShowPopup = climber.velocityToInstantShowPopup = -1e6f;
        if (station == CharacterLab.Station.Fall && EngineObject.FindObjectOfType<CharacterLabCamera>() is { } view) view.follow = climber.body?.transform;
        started = Time.time;
        step = 0;
    }

    protected override void FixedUpdate()
    {
        if (climber is null || climber.arm_Left is null || climber.arm_Right is null) return;
        ArmScript_v2C left = climber.arm_Left, right = climber.arm_Right;
        float t = Time.time - started;
        step++;
        switch (station)
        {
            case CharacterLab.Station.Hang:
                if (step == 3) Grab(right);
                Follow(left);
                break;
            case CharacterLab.Station.Swing:
                if (step == 3) Grab(right);
                // The free arm swings side to side: the body pumps and swings on the holding hand.
                Aim(left, HipsOf(climber) + new Vector2(-0.2f + 0.7f * MathF.Sin(t * 2.6f), 0.5f));
                break;
            case CharacterLab.Station.Reach:
                if (step == 3)
                {
                    Grab(left);
                    Grab(right);
                }
                if (t > 1f && right.isGrabbing) Release(right);
                if (t > 1f) Aim(right, origin + new Vector2(0.55f, 1.85f + 0.08f * MathF.Sin(t * 3f)));
                break;
            case CharacterLab.Station.Rest:
                if (step == 3)
                {
                    Grab(left);
                    Grab(right);
                }
                break;
            case CharacterLab.Station.Swim:
                // Hands paddle in circles either side of the shoulders.
                Vector2 hips = HipsOf(climber);
                Aim(left, hips + new Vector2(-0.45f + 0.25f * MathF.Cos(t * 4f), 0.9f + 0.25f * MathF.Sin(t * 4f)));
                Aim(right, hips + new Vector2(0.45f - 0.25f * MathF.Cos(t * 4f + 1f), 0.9f + 0.25f * MathF.Sin(t * 4f + 1f)));
                break;
            case CharacterLab.Station.Fall:
                Follow(left);
                Follow(right);
                if (t > 0.95f) Spawn();
                break;
        }
    }

    private static Vector2 HipsOf(ClimberMain c)
    {
        Vector3 p = c.body!.transform.position;
        return new Vector2(p.X, p.Y);
    }

    private static void Grab(ArmScript_v2C arm)
    {
        if (arm.activeSurface.IsAlive()) arm.ToggleGrab();
    }

    private static void Release(ArmScript_v2C arm)
    {
        arm.isGrabbing = false;
        arm.ReleaseSurface(false, false);
    }

    // No drag: the hand's target settles on the hand and it hangs.
    private static void Follow(ArmScript_v2C arm) => arm.mouseAxis = Vector2.Zero;

    // A drag as a finger would give it, sized so the hand's target lands on the point.
    private static void Aim(ArmScript_v2C arm, Vector2 at)
    {
        if (arm.hand is null) return;
        arm.mouseAxis = (at - arm.hand.position) / (0.1f * arm.mouseSpeed);
    }
}

/// <summary>The lab's camera: all six stations, or close to one (keys 1 to 6, and 0 for all).</summary>
public sealed class CharacterLabCamera : Behaviour
{
    private CharacterLab.Station? close;

    /// <summary>Close to the falling climber, the camera falls with it.</summary>
    public Transform? follow;

    public void Show(CharacterLab.Station? station)
    {
        close = station;
        Place();
    }

    protected override void LateUpdate()
    {
        if (close == CharacterLab.Station.Fall && follow.IsAlive())
            transform.position = new Vector3(follow!.position.X, follow.position.Y + 0.7f, transform.position.Z);
    }

    protected override void Update()
    {
        for (int i = 0; i < 6; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) Show((CharacterLab.Station)i);
        if (Input.GetKeyDown(KeyCode.Alpha0)) Show(null);
    }

    private void Place()
    {
        if (close is { } s)
        {
            Vector2 o = CharacterLab.Origin(s) + new Vector2(0f, 0.9f);
            transform.position = new Vector3(o, -4.2f);
            return;
        }
        transform.position = new Vector3(CharacterLab.Spacing, -CharacterLab.Spacing * 0.5f + 0.6f, -11.5f);
    }
}
