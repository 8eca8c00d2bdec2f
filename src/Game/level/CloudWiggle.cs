/// <summary>Sways a cloud slowly to and fro along its right axis. A cloud with a kinematic body is moved through
/// it, so hands holding the cloud ride with it.</summary>
public class CloudWiggle : Behaviour
{
    public float speed = 1f;
    public float amplitude = 1f;
    public float timeOffset;
    public Vector3 initPos;

    private Rigidbody2D? rb;

    protected override void Start()
    {
        initPos = transform.position;
        rb = GetComponent<Rigidbody2D>();
    }

    protected override void FixedUpdate()
    {
        Vector3 p = initPos + transform.right * amplitude * MathF.Sin(Time.time * speed + timeOffset);
        if (rb is not null && rb.bodyType == RigidbodyType2D.Kinematic) rb.MovePosition(new Vector2(p.X, p.Y));
        else transform.position = p;
    }
}
