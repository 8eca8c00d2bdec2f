/// <summary>A weight that a hidden mechanism lifts and lowers for ever, its pulley wheel turning with it.</summary>
public class Pendulum : Behaviour
{
    public Transform? wheel;
    public float speed = 1f;
    public float amplitude = 1f;
    public float offset;
    public Rigidbody2D? rb;
    public Vector2 startPos;

    protected override void Start()
    {
        rb ??= GetComponent<Rigidbody2D>();
        startPos = new Vector2(transform.position.X, transform.position.Y);
    }

    protected override void FixedUpdate()
    {
        float now = Time.time;
        rb?.MovePosition(new Vector2(startPos.X, startPos.Y + amplitude * MathF.Sin((now + offset) * speed)));
        wheel?.Rotate(new Vector3(MathF.Sin((now + 1.57f) * speed) * 5f, 0f, 0f));
    }
}
