/// <summary>
/// A pool the climber floats in: buoyancy that grows with the depth of the torso's centre of mass, quadratic drag
/// and a torque that turns the torso upright, bubble trails behind the body and the hands that plunge in, and
/// splash sounds gated by one shared timer. The torso has more than one collider, so the body counts as in the
/// water until the last of them has left.
/// </summary>
public class WaterFloor : Behaviour
{
    public const string HandName = "Hand";

    /// <summary>
    /// Buoyancy reaches zero when the centre of mass is this far above the surface, not at the
    /// surface itself. With the centre level with the surface, the lift is already 100 * 1.3 * 1.3
    /// = 169.
    /// </summary>
    private const float FloatDepth = 1.3f;
    private const float Buoyancy = 100f;
    private const float MaxRisingForce = 500f;
    private const float Drag = -5f;
    private const float Righting = 1.7f;
    private const float BodySplashSpeed = 0.5f;
    private const float BigSplashSpeed = 4f;
    private const float BodyBubbleSpeed = 2f;
    private const float HandBubbleSpeed = 2f;
    private const float BubbleRate = 75f;

    public Rigidbody2D? body;
    public BoxCollider2D? boxCollider;
    public Template? bubblesFollow;
    public Collider2D? particleKillCol;
    public float surfacePosY;
    public SoundManagerC? soundManager;
    /// <summary>
    /// Time that both splash gates measure from, not a countdown. A body splash sets it half a
    /// second ahead, so the next body splash must wait over 1.5 s and a hand splash over 0.7 s. A
    /// hand splash sets it to the present, which leaves waits of 1 s and 0.2 s.
    /// </summary>
    public float splashTimer;

    /// <summary>Where the body's two trails ride, in the torso's space (the flat climber has no foot bones).</summary>
    private static readonly string[] Dunks = SoundRandom.Variants("kallsup", 5);
    private static readonly string[] SmallSplashes = SoundRandom.Variants("splashSmall", 3);

    public static readonly Vector2[] BodyTrailPoints = { new(-0.1f, 0.08f), new(0.1f, 0.08f) };

    private readonly ClimberPresence torso = new(bodyOnly: true);
    private readonly List<Collider2D> handsInside = new(4);
    private readonly List<ParticleSystem> scratch = new(4);

    protected override void Start()
    {
        boxCollider ??= GetComponent<BoxCollider2D>();
        float height = boxCollider is not null ? boxCollider.size.Y : 0f;
        // Measured once from the box's height; without a box the surface is at this object's own
        // height.
        surfacePosY = transform.position.Y + height / 2f;
        soundManager ??= GetComponent<SoundManagerC>();
    }

    protected override void FixedUpdate()
    {
        // The body can be destroyed while still in the water, so the reference is dropped here
        // before any force is worked out from it.
        if (!body.IsAlive())
        {
            body = null;
            return;
        }
        float depth = surfacePosY + FloatDepth - body.worldCenterOfMass.Y;
        var f = new Vector2(0f, Buoyancy * depth * depth);
        Vector2 v = body.velocity;
        // Only a rising body has its lift capped, from a depth of about 2.24 (the square root of
        // 5); a sinking one gets the full square, which stops deep plunges.
        if (v.Y > 0f && f.Length() > MaxRisingForce) f = Vector2.Normalize(f) * MaxRisingForce;
        // Added after the cap, so drag is not limited by it. At speed 4 it is 4 * 4 * 5 = 80
        // against the motion.
        f += v * v.Length() * Drag;
        body.AddForce(f);

        // Takes the shorter way back to upright: a rotation of 30 gives 330, then -30, and a
        // torque of -51; a rotation of -90 gives 90 and a torque of 153.
        float e = Wrap360(360f - body.rotation);
        body.AddTorque(Righting * (e > 180f ? e - 360f : e));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (torso.Counts(other))
        {
            if (torso.Enter(other)) BodyEntered(other);
            return;
        }
        if (other.gameObject.name != HandName) return;
        // Asked before the collider is added, since the check would otherwise find this very
        // collider and answer false.
        bool first = FirstOfItsHand(other);
        handsInside.Add(other);
        if (first) HandEntered(other);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (torso.Counts(other))
        {
            if (torso.Exit(other)) body = null;
            return;
        }
        handsInside.Remove(other);
    }

    protected override void OnDisable()
    {
        torso.Clear();
        handsInside.Clear();
        body = null;
    }

    private void BodyEntered(Collider2D other)
    {
        Rigidbody2D? rb = other.attachedRigidbody;
        body = rb;
        if (rb is null) return;
        // Downward speed, so a body moving up into the water gives a negative value and passes
        // neither threshold below.
        float s = -rb.velocity.Y;
        float now = Time.time;
        if (s > BodySplashSpeed && now - splashTimer > 1f)
        {
            if (s > BigSplashSpeed)
            {
                PlaySound("splashBig1", 1f);
                PlaySound(SoundRandom.Pick(Dunks), 1f);
            }
            else
            {
                PlaySound("splashBig2", 1f);
            }
            splashTimer = now + 0.5f;
        }
        if (s > BodyBubbleSpeed && bubblesFollow is not null)
        {
            float speed = rb.velocity.Length();
            foreach (Vector2 at in BodyTrailPoints)
            {
                GameObject trail = Instantiate(bubblesFollow, rb.transform);
                trail.transform.localPosition = new Vector3(at, 0f);
                foreach (ParticleSystem ps in Systems(trail))
                {
                    ps.emission.rateOverTimeMultiplier = BubbleRate * speed;
                    if (particleKillCol is not null) ps.trigger.AddCollider(particleKillCol);
                }
            }
        }
    }

    private void HandEntered(Collider2D other)
    {
        Rigidbody2D? rb = other.attachedRigidbody;
        if (rb is null) return;
        float s = rb.velocity.Length();
        // A slow hand ends here, so this threshold gates the splash sound as well as the bubbles.
        if (s <= HandBubbleSpeed) return;
        if (bubblesFollow is not null)
        {
            GameObject trail = Instantiate(bubblesFollow, rb.transform);
            trail.transform.localPosition = Vector3.Zero;
            foreach (ParticleSystem ps in Systems(trail))
            {
                ps.Stop();
                ps.emission.rateOverTimeMultiplier = BubbleRate * s;
                // Slower hands leave shorter trails: speed 5 halves the duration, and 10 or more
                // keeps it whole. The system is stopped around the change and then restarted with
                // it.
                ps.duration *= MathF.Min(s / 10f, 1f);
                if (particleKillCol is not null) ps.trigger.AddCollider(particleKillCol);
                ps.Play();
            }
        }
        float now = Time.time;
        if (now - splashTimer > 0.2f)
        {
            splashTimer = now;
            // Volume grows with speed, from about 0.14 just above the threshold to 1 at speed 8,
            // and goes on past 1 beyond that.
            PlaySound(SoundRandom.Pick(SmallSplashes), (s - 1f) / 7f);
        }
    }

    // A hand has two colliders; the second one to come in is the same hand.
    private bool FirstOfItsHand(Collider2D other)
    {
        Rigidbody2D? rb = other.attachedRigidbody;
        // Walks backwards so that removing a dead collider does not skip the next entry.
        for (int i = handsInside.Count - 1; i >= 0; i--)
        {
            Collider2D c = handsInside[i];
            if (!c.IsAlive()) { handsInside.RemoveAt(i); continue; }
            if (c == other || (rb is not null && c.attachedRigidbody == rb)) return false;
        }
        return true;
    }

    /// <summary>
    /// Returns the shared scratch list, which the next call overwrites; finish with the result
    /// before calling again.
    /// </summary>
    private List<ParticleSystem> Systems(GameObject trail)
    {
        scratch.Clear();
        trail.GetComponentsInChildren(scratch, includeInactive: true);
        return scratch;
    }

    private void PlaySound(string clip, float volume) => soundManager?.PlaySound(clip, volume);

    private static float Wrap360(float degrees)
    {
        // The remainder keeps the sign of its input, so -30 stays -30 and needs the added turn to
        // become 330.
        float e = degrees % 360f;
        return e < 0f ? e + 360f : e;
    }
}
