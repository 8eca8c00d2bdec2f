using System.Collections;

/// <summary>
/// The gift box's pull handle. Pulled down (past half its travel) while a hand grips it, it pops the lid off with
/// confetti once per ascent; 5 s later the climber wears the hat, stored for good. The clear trigger puts a new lid
/// on through <see cref="ResetGiftBox"/>.
/// </summary>
public class ConfettiHandle : Behaviour
{
    public const float HatDelay = 5f;
    public static readonly Vector2 LidImpulse = new(2f, 6f);
    public const float LidSpin = -5f;

    public List<ParticleSystem?> confettiParticles = new();
    public Rigidbody2D? activeLid;
    public Template? lidAsset;

    public SliderJoint2D? slider;
    public ClimbingSurface? surface;
    public Vector3 lidPos;
    public Vector3 lidEulers;
    public Vector3 lidScale = Vector3.One;

    public bool handleActivated;
    public bool popped;

    /// <summary>How far up its travel the handle counts as back at rest (a share of the travel).</summary>
    public const float RestShare = 0.995f;

    private float returnSpeed;

    protected override void Start()
    {
        slider ??= GetComponent<SliderJoint2D>();
        surface ??= GetComponent<ClimbingSurface>();
        if (slider.IsAlive()) returnSpeed = slider.motor.motorSpeed;
        if (activeLid.IsAlive())
        {
            Transform lid = activeLid.transform;
            lidPos = lid.position;
            lidEulers = lid.eulerAngles;
            lidScale = lid.localScale;
        }
        if (SaveSystemTD.LoadPlayer().giftClaimed == 1)
        {
            if (activeLid.IsAlive()) Destroy(activeLid.gameObject);
            popped = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (!slider.IsAlive()) return;
        JointTranslationLimits2D limits = slider.limits;
        float travel = MathF.Max(limits.min, limits.max);
        if (travel <= 0f) return;
        float r = slider.jointTranslation / travel;
        if (r < 0.5f && !handleActivated && surface is not null && surface.isGrabbed != 0)
        {
            handleActivated = true;
            if (!popped)
            {
                popped = true;
                ClaimGift();
            }
        }
        if (r > 0.5f && handleActivated) handleActivated = false;
        Rest(r);
    }

    /// <summary>
    /// Back at the top with no hand on it, the motor that brings the handle up only holds it there: a motor that
    /// goes on pushing into the slider's limit keeps the handle awake for good, and with it a step's work at every
    /// summit. Changed only when the state turns, since setting a motor wakes its bodies.
    /// </summary>
    private void Rest(float r)
    {
        bool held = surface is not null && surface.isGrabbed != 0;
        float want = r >= RestShare && !held ? 0f : returnSpeed;
        JointMotor2D motor = slider!.motor;
        if (motor.motorSpeed == want) return;
        motor.motorSpeed = want;
        slider.motor = motor;
    }

    private void ClaimGift()
    {
        Rigidbody2D? lid = activeLid.IsAlive() ? activeLid : null;
        if (SaveSystemTD.LoadPlayer().giftClaimed == 0) StartCoroutine(GiftRoutine(lid));
        SaveSystemTD.IncrementItemCount();
        foreach (ParticleSystem? ps in confettiParticles)
            if (ps.IsAlive()) ps.Play();
        if (lid is not null && lid.bodyType == RigidbodyType2D.Kinematic)
        {
            lid.bodyType = RigidbodyType2D.Dynamic;
            lid.AddForce(LidImpulse, ForceMode2D.Impulse);
            lid.AddTorque(LidSpin, ForceMode2D.Impulse);
        }
        GetComponent<AudioSource>()?.Play();
    }

    // The lid that popped is the one to clear away: a clear during the wait may already have put a fresh one on.
    private IEnumerator GiftRoutine(Rigidbody2D? poppedLid)
    {
        yield return new WaitForSeconds(HatDelay);
        FindObjectOfType<ClimberMain>()?.SpawnHat(true);
        if (poppedLid.IsAlive()) Destroy(poppedLid.gameObject);
    }

    public void ResetGiftBox()
    {
        if (!popped) return;
        if (activeLid.IsAlive()) Destroy(activeLid.gameObject);
        activeLid = null;
        if (lidAsset is null)
        {
            Log.Warning("SUMMIT", $"gift box \"{name}\" has no lid template; it stays open");
            popped = false;
            return;
        }
        GameObject lid = Instantiate(lidAsset, transform.parent);
        lid.transform.position = lidPos;
        lid.transform.rotation = Rotations.Euler(lidEulers);
        lid.transform.localScale = lidScale;
        Rigidbody2D rb = lid.GetComponent<Rigidbody2D>() ?? lid.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.position = new Vector2(lidPos.X, lidPos.Y);
        activeLid = rb;
        popped = false;
    }
}
