#pragma warning disable CS8981 // the lower-case name is the one level content refers to

/// <summary>On each hand: forwards its contacts with surfaces to its arm, and sounds its knocks.</summary>
public class hand : Behaviour
{
    public ArmScript_v2C? armScript;
    public PlayerSoundManagerC? soundManager;

    protected override void Start() => soundManager = armScript?.GetComponent<PlayerSoundManagerC>();

    /// <summary>Set just before the climber is destroyed, so that the exits of that destruction don't reach the arm.</summary>
    public bool BeDestroyed { get; set; }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var surface = other.GetComponent<ClimbingSurface>();
        if (surface is not null) armScript?.AddFrictionSurface(surface);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (BeDestroyed) return;
        var surface = other.GetComponent<ClimbingSurface>();
        if (surface is not null) armScript?.RemoveFrictionSurface(surface);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        armScript?.AddCollisionSurface();
        soundManager?.PlayHandHitSound();
    }

    protected override void OnCollisionExit2D(Collision2D collision) => armScript?.RemoveCollisionSurface();
}
