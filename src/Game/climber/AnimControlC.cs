/// <summary>
/// On the torso: weighs the character's pose layers from the arms' state every frame (grips, reach up, down, out
/// and across, swimming), sets "Lean" and the effort and falling layers every physics step, and drives the two
/// shoulder hinges' motors that hold the torso in a climbing posture.
/// </summary>
public class AnimControlC : Behaviour
{
    public const int GrabR = 1, GrabL = 2, UpR = 3, DownR = 4, UpL = 5, DownL = 6, Rest = 7, EffortR = 8, EffortL = 9;
    public const int OutR = 10, AcrossR = 11, OutL = 12, AcrossL = 13, Swim = 14, Body = 15, VerticalR = 16, VerticalL = 17, Falling = 20;
    public const string LeanParameter = "Lean";

    public ArmScript_v2C? armRight;
    public ArmScript_v2C? armLeft;
    public BodyC? bodyScript;
    public Animator? animator;
    public Rigidbody2D? rb;
    public HingeJoint2D? hj_R;
    public HingeJoint2D? hj_L;
    public JointMotor2D motor_R;
    public JointMotor2D motor_L;
    public Vector2 forceAverage_R;
    public Vector2 forceAverage_L;

    /// <summary>+1 for a shoulder hinge on the torso joined to the arm, -1 for one on the arm joined to the torso:
    /// its angle and motor run the other way round.</summary>
    public float sign_R = 1f, sign_L = 1f;

    /// <summary>Layers a resting torso stands on (a probe down from its waist, triggers left out).</summary>
    public int groundMask = 1;

    /// <summary>How far below the waist (torso frame, <see cref="restProbeFrom"/>) ground makes a rest.</summary>
    public float restProbeLength = 0.5f;
    public Vector2 restProbeFrom = new(0f, 0.35f);

    protected override void Start()
    {
        animator ??= GetComponent<Animator>();
        bodyScript ??= GetComponent<BodyC>();
        rb ??= GetComponent<Rigidbody2D>();
        FindShoulders();
        animator?.SetLayerWeight(Body, 1f);
    }

    /// <summary>Among this object's hinges, the one joined to each arm's body; failing that, the arm's own hinge
    /// joined to this body (where our climber has its shoulders), whose angle and motor turn the other way. A
    /// shoulder that has neither is left without a motor.</summary>
    private void FindShoulders()
    {
        foreach (HingeJoint2D hinge in GetComponents<HingeJoint2D>())
        {
            Rigidbody2D? other = hinge.connectedBody;
            if (other is null) continue;
            if (armRight is not null && other.gameObject == armRight.gameObject) hj_R = hinge;
            else if (armLeft is not null && other.gameObject == armLeft.gameObject) hj_L = hinge;
        }
        hj_R ??= ArmHinge(armRight, ref sign_R);
        hj_L ??= ArmHinge(armLeft, ref sign_L);
        if (hj_R is not null) motor_R = hj_R.motor;
        if (hj_L is not null) motor_L = hj_L.motor;
    }

    private HingeJoint2D? ArmHinge(ArmScript_v2C? arm, ref float sign)
    {
        if (arm is null) return null;
        foreach (HingeJoint2D hinge in arm.GetComponents<HingeJoint2D>())
        {
            if (hinge.connectedBody is null || hinge.connectedBody.gameObject != gameObject) continue;
            sign = -1f;
            return hinge;
        }
        return null;
    }

    private bool InWater => bodyScript is not null && bodyScript.isInWater;

    protected override void Update()
    {
        if (animator is null) return;
        if (armRight is not null) ArmLayers(armRight, GrabR, VerticalR, UpR, DownR, OutR, AcrossR, mirrored: false);
        if (armLeft is not null) ArmLayers(armLeft, GrabL, VerticalL, UpL, DownL, OutL, AcrossL, mirrored: true);
        animator.SetLayerWeight(Swim, InWater ? 1f : 0f);
    }

    private void ArmLayers(ArmScript_v2C arm, int grab, int vertical, int up, int down, int outward, int across, bool mirrored)
    {
        Animator a = animator!;
        if (arm.isGrabbing)
        {
            if (arm.activeSurface.IsAlive() && arm.activeSurface.isVertical)
            {
                a.SetLayerWeight(vertical, 1f);
                a.SetLayerWeight(grab, 0f);
            }
            else
            {
                a.SetLayerWeight(grab, 1f);
            }
        }
        else
        {
            a.SetLayerWeight(grab, 0f);
            a.SetLayerWeight(vertical, 0f);
        }
        if (arm.hand is null || arm.armDistance <= 0f) return;
        Vector3 shoulder = arm.transform.position, hand = arm.hand.transform.position;
        float h = (hand.Y - shoulder.Y) / arm.armDistance;
        a.SetLayerWeight(up, Mathf.Clamp01(h - 0.1f));
        a.SetLayerWeight(down, Mathf.Clamp01((-0.33f - h) / 0.66f));
        float w = (mirrored ? shoulder.X - hand.X : hand.X - shoulder.X) / arm.armDistance;
        a.SetLayerWeight(outward, Mathf.Clamp01((w - 0.8f) / 0.2f));
        a.SetLayerWeight(across, Mathf.Clamp01(w / -0.2f));
    }

    protected override void FixedUpdate()
    {
        if (armRight?.hand is null || armLeft?.hand is null || rb is null) return;
        float dt = Time.fixedDeltaTime;
        float lean = armRight.armDistance > 0f ? (armRight.hand.transform.position.Y - armLeft.hand.transform.position.Y) / armRight.armDistance * 0.5f : 0f;
        animator?.SetFloat(LeanParameter, lean);

        motor_R.maxMotorTorque = 10f;
        motor_L.maxMotorTorque = 10f;
        float k = Mathf.Clamp01(4f * dt);
        forceAverage_R += (armRight.force - forceAverage_R) * k;
        forceAverage_L += (armLeft.force - forceAverage_L) * k;

        Shoulders(lean);
        Effort(dt);
    }

    private void Shoulders(float lean)
    {
        float target = -lean * 33f;
        bool rising = rb!.velocity.Y > 1f;
        if (hj_R is not null)
        {
            float error = Mathf.DeltaAngle(sign_R * hj_R.jointAngle, target);
            if (!InWater && Holds(armRight) && rising)
            {
                motor_R.maxMotorTorque = Mathf.Clamp01((-forceAverage_R.Y - 350f) / 50f) * 20f;
                motor_R.motorSpeed = sign_R * error * 10f;
                hj_R.useMotor = true;
                hj_R.motor = motor_R;
            }
            else if (InWater)
            {
                motor_R.maxMotorTorque = 10f;
                motor_R.motorSpeed = sign_R * error * 5f;
                hj_R.useMotor = true;
                hj_R.motor = motor_R;
            }
            else
            {
                hj_R.useMotor = false;
            }
        }
        if (hj_L is not null)
        {
            float error = Mathf.DeltaAngle(sign_L * hj_L.jointAngle, target);
            if (Holds(armLeft) && rising)
            {
                motor_L.maxMotorTorque = Mathf.Clamp01((-forceAverage_L.Y - 350f) / 50f) * 20f;
                motor_L.motorSpeed = sign_L * error * 10f;
                hj_L.useMotor = true;
                hj_L.motor = motor_L;
            }
            else
            {
                hj_L.useMotor = false;
            }
        }
    }

    private void Effort(float dt)
    {
        if (animator is null || rb is null) return;
        float r = Mathf.Clamp01((forceAverage_R.Length() - 300f) / 100f);
        float l = Mathf.Clamp01((forceAverage_L.Length() - 300f) / 100f);
        Vector2 v = rb.velocity;
        float handGap = MathF.Abs(armRight!.hand!.transform.position.Y - armLeft!.hand!.transform.position.Y);
        float m = MathF.Max(r, l) + MathF.Min(v.LengthSquared() / 20f, 1f) * (1f - Mathf.Clamp01(v.Y)) + handGap / 3f;

        bool rightHolds = Holds(armRight), leftHolds = Holds(armLeft);
        Toward(EffortR, rightHolds ? m : 0f, rightHolds ? 4f : 2f, dt);
        bool leftAlone = leftHolds && !armRight.isGrabbing;
        Toward(EffortL, leftAlone ? m : 0f, leftAlone ? 4f : 2f, dt);

        bool free = !armRight.IsHolding && !armLeft.IsHolding && !InWater;
        Toward(Falling, free ? 1f : 0f, 3f, dt);

        Toward(Rest, Standing() ? 1f : 0f, 4f, dt);
    }

    /// <summary>Our own layer beside the falling one: the torso upright, slow, and on ground just below its feet.</summary>
    private bool Standing()
    {
        if (rb is null || InWater || rb.velocity.Length() > 2f || MathF.Cos(rb.rotation * Mathf.Deg2Rad) < 0.7f) return false;
        bool hitTriggers = Physics2D.queriesHitTriggers;
        Physics2D.queriesHitTriggers = false;
        RaycastHit2D hit = Physics2D.Raycast(rb.GetRelativePoint(restProbeFrom), new Vector2(0f, -1f), restProbeLength, groundMask);
        Physics2D.queriesHitTriggers = hitTriggers;
        return hit.collider is not null;
    }

    private void Toward(int layer, float target, float rate, float dt)
    {
        float w = animator!.GetLayerWeight(layer);
        animator.SetLayerWeight(layer, w + (target - w) * Mathf.Clamp01(rate * dt));
    }

    // Grabbing with a surface under the hand, as the effort and motor rules read it.
    private static bool Holds(ArmScript_v2C? arm) => arm is not null && arm.isGrabbing && arm.activeSurface.IsAlive();
}
