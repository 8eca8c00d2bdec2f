/// <summary>
/// A prototype rig: one hand on a distance joint from <see cref="body"/> at <see cref="shoulder_R"/>, pulled toward
/// the cursor by the main rig's free-hand law without its shaping: a target velocity that grows with the cube of the
/// distance, capped, and a force toward it on the hand with its opposite on the body.
/// </summary>
public class Climber2 : CursorRig
{
    public Rigidbody2D? body;
    public Rigidbody2D? hand;
    public Transform? shoulder_R;
    public DistanceJoint2D? distanceJoint;
    public float armDistance = 0.8f;
    public float cursorDistance = 1.1f;
    public float maxTargetVelocity = 7f;
    public float strength = 20f;
    public AnimationCurve mouseCurve = AnimationCurve.Linear(0f, 1f, 1f, 1f);
    public float mouseVelocityAverage;

    /// <summary>The force put on the hand in the last step.</summary>
    public Vector2 force;

    protected override Rigidbody2D? Steered => hand;

    protected override void SetUp()
    {
        distanceJoint ??= body?.GetComponent<DistanceJoint2D>();
        if (distanceJoint is not null) distanceJoint.distance = armDistance;
    }

    protected override float InputScale(Vector2 input) => mouseCurve.Evaluate(input.Length());

    protected Vector2 Shoulder => shoulder_R is not null ? new Vector2(shoulder_R.position.X, shoulder_R.position.Y) : body?.position ?? Vector2.Zero;

    /// <summary>Moves the cursor after the target; returns the target.</summary>
    protected Vector2 PlaceCursor(float dt)
    {
        Vector2 target = KeepWithin(CursorPosition + mouseInput, Shoulder, cursorDistance);
        mouseVelocityAverage += (mouseInput.Length() - mouseVelocityAverage) * Mathf.Clamp01(3f * dt);
        float c = Mathf.Clamp01(1f - mouseVelocityAverage / 0.2f);
        Vector2 handAt = hand?.position ?? target;
        MoveCursor(target - (target - handAt) * 0.05f * c);
        return target;
    }

    protected override void Step(float dt)
    {
        Vector2 target = PlaceCursor(dt);
        if (hand is null || body is null || dt <= 0f) return;
        Vector2 d = target - hand.position;
        Vector2 tv = d * d.LengthSquared() / dt;
        float l = tv.Length();
        if (l > maxTargetVelocity) tv *= maxTargetVelocity / l;
        force = strength * (tv - (hand.velocity - body.velocity));
        hand.AddForce(force);
        body.AddForce(-force);
    }
}

/// <summary>A prototype rig that only places its cursor as <see cref="Climber2"/> does: it puts no force on anything.</summary>
public class Climber3 : Climber2
{
    /// <summary>Held for designers; this rig drives no joint.</summary>
    public HingeJoint2D? hingejoint;

    protected override void Step(float dt)
    {
        PlaceCursor(dt);
        force = Vector2.Zero;
    }
}
