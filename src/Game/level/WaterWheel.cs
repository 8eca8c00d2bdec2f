/// <summary>Turns a wheel model with the hinge that carries its paddles.</summary>
public class WaterWheel : Behaviour
{
    public HingeJoint2D? wheel;
    public Vector3 init;

    protected override void Start() => init = transform.eulerAngles;

    protected override void Update()
    {
        if (!wheel.IsAlive()) return;
        transform.rotation = Rotations.Euler(new Vector3(init.X, init.Y, init.Z - wheel.jointAngle));
    }
}
