/// <summary>
/// A stream surface: while hands hold it, each is pushed along the stream with <see cref="force"/> newtons, in the
/// direction of the object's area effector. The count of holding hands is worked out from the two hand slots, so a
/// hand added twice counts once, a hand removed twice never takes it below zero, and a hand destroyed with its
/// climber is dropped instead of pushed.
/// </summary>
public class RunningWaterC : Behaviour
{
    public AreaEffector2D? ae;
    public float force = 300f;
    public int activeHands;
    public Rigidbody2D? handR;
    public Rigidbody2D? handL;

    private float designMagnitude;
    private bool warnedNoEffector;

    protected override void Awake()
    {
        ae ??= GetComponent<AreaEffector2D>();
        if (ae is not null) designMagnitude = ae.forceMagnitude;
    }

    public void AddHand(ArmScript_v2C arm)
    {
        bool wasIdle = Count() == 0;
        if (arm.isLeft) handL = arm.hand;
        else handR = arm.hand;
        activeHands = Count();
        if (wasIdle && activeHands > 0) ActivateWater();
    }

    public void RemoveHand(ArmScript_v2C arm)
    {
        int before = Count();
        if (arm.isLeft) handL = null;
        else handR = null;
        activeHands = Count();
        if (before > 0 && activeHands == 0) DeactivateWater();
    }

    /// <summary>The stream's own current on the bodies in it comes back when a hand takes hold of it again.</summary>
    public void ActivateWater()
    {
        if (ae is not null) ae.forceMagnitude = designMagnitude;
    }

    /// <summary>The stream's current stops while nothing holds it.</summary>
    public void DeactivateWater()
    {
        if (ae is not null) ae.forceMagnitude = 0f;
    }

    protected override void FixedUpdate()
    {
        if (!handL.IsAlive()) handL = null;
        if (!handR.IsAlive()) handR = null;
        activeHands = Count();
        if (activeHands == 0) return;
        if (ae is null)
        {
            if (!warnedNoEffector) Log.Warning("WATER", $"stream \"{name}\" has no area effector to give it a direction; it pushes nothing");
            warnedNoEffector = true;
            return;
        }
        float theta = ae.forceAngle * Mathf.Deg2Rad;
        var push = new Vector2(force * MathF.Cos(theta), force * MathF.Sin(theta));
        handL?.AddForce(push);
        handR?.AddForce(push);
    }

    private int Count() => (handL.IsAlive() ? 1 : 0) + (handR.IsAlive() ? 1 : 0);
}
