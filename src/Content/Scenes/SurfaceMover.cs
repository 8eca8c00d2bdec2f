namespace Handhold.Content;

/// <summary>Moves a kinematic body back and forth along a line: a moving hold.</summary>
public sealed class SurfaceMover : Behaviour
{
    public Vector2 travel = new(1.5f, 0f);
    public float period = 4f;

    private Rigidbody2D? rb;
    private Vector2 origin;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        origin = new Vector2(transform.position.X, transform.position.Y);
    }

    protected override void FixedUpdate()
    {
        if (rb is null || period <= 0f) return;
        float phase = MathF.Sin(Time.fixedTime * MathF.Tau / period);
        rb.MovePosition(origin + travel * phase);
    }
}
