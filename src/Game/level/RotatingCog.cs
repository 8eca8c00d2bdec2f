/// <summary>A cog that turns steadily on its own (a kinematic body, so hands on it ride round).</summary>
public class RotatingCog : Behaviour
{
    public float speed = 1f;
    public bool clockwise = true;
    public Rigidbody2D? rb;

    protected override void Start() => rb ??= GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (rb is null) return;
        float step = speed * Time.fixedDeltaTime;
        rb.MoveRotation(rb.rotation + (clockwise ? -step : step));
    }
}
