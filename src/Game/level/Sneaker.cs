/// <summary>
/// A hold that gives way: while a hand grips it and its hinge is pulled harder than 700 N, the body the hinge hangs
/// from becomes dynamic and falls. A hinge held by the world has no body to drop and keeps holding.
/// </summary>
public class Sneaker : Behaviour
{
    public const float BreakForce = 700f;

    public HingeJoint2D? hj;
    public ClimbingSurface? cs;

    protected override void Start()
    {
        hj ??= GetComponent<HingeJoint2D>();
        cs ??= GetComponent<ClimbingSurface>();
    }

    protected override void FixedUpdate()
    {
        if (!hj.IsAlive() || cs is null || cs.isGrabbed <= 0) return;
        Rigidbody2D? held = hj.connectedBody;
        if (held is null || held.bodyType == RigidbodyType2D.Dynamic) return;
        if (hj.reactionForce.Length() > BreakForce) held.bodyType = RigidbodyType2D.Dynamic;
    }
}
