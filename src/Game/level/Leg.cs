/// <summary>Keeps a dangling part at its offset from a parent point with a stiff, damped spring.</summary>
public class Leg : Behaviour
{
    private const float Stiffness = 30f;
    private const float Damping = 5f;

    public Transform? parent;
    public Rigidbody2D? rb;
    public Vector2 offset;

    protected override void Start()
    {
        rb ??= GetComponent<Rigidbody2D>();
        if (parent is not null) offset = Xy(transform.position) - Xy(parent.position);
    }

    protected override void FixedUpdate()
    {
        if (rb is null || !parent.IsAlive()) return;
        Vector2 d = (Xy(parent.position) + offset - rb.position) * Stiffness;
        rb.AddForce(d * d.Length() - rb.velocity * Damping);
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
