/// <summary>
/// A conveyor of two planks that a cog drives sideways: each plank moves by <see cref="speed"/> units per second and,
/// once it has run a plank's width past the start, reappears a width before it in the same step, so the pair covers
/// the belt without a gap. Both planks are kinematic, and hands on them ride along.
/// </summary>
public class SideCog : Behaviour
{
    private const float WrapSlack = 0.01f;

    public Transform? cog;
    public Rigidbody2D? box1;
    public Rigidbody2D? box2;
    public float speed = 1f;
    public float cogSpeed = 1f;
    public bool left;
    public BoxCollider2D? boxCollider1;
    public Vector2 boxInitT;
    public float dir = 1f;

    private float width;

    protected override void Start()
    {
        if (box1 is null || box2 is null) return;
        boxCollider1 ??= box1.GetComponent<BoxCollider2D>();
        boxInitT = box1.position;
        width = (boxCollider1?.size.X ?? 0f) * transform.localScale.X;
        Place(box1, boxInitT - new Vector2(width / 2f, 0f));
        Place(box2, boxInitT + new Vector2(width / 2f, 0f));
        if (left) dir = -1f;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        float move = dt * speed * dir;
        Step(box1, move);
        Step(box2, move);
        cog?.Rotate(new Vector3(0f, cogSpeed * dt * -dir, 0f));
    }

    private void Step(Rigidbody2D? plank, float move)
    {
        if (!plank.IsAlive()) return;
        float x = plank.position.X - boxInitT.X;
        if (x > width + WrapSlack) Place(plank, boxInitT - new Vector2(width, 0f));
        else if (x < -width - WrapSlack) Place(plank, boxInitT + new Vector2(width, 0f));
        else plank.MovePosition(plank.position + new Vector2(move, 0f));
    }

    private static void Place(Rigidbody2D plank, Vector2 at)
    {
        plank.position = at;
        plank.transform.position = new Vector3(at, 0f);
    }
}
