/// <summary>Sways a net of rope pieces in a gentle wind, each piece with its own phase. The push is a force, so it
/// goes in the physics step: there it is the same at any frame rate.</summary>
public class RopeGrid : Behaviour
{
    public List<Rigidbody2D?> rbs = new();
    public float[] randoms = Array.Empty<float>();

    protected override void Start()
    {
        randoms = new float[rbs.Count];
        for (int i = 0; i < randoms.Length; i++) randoms[i] = LookRandom.Range(-10f, 10f);
    }

    protected override void FixedUpdate()
    {
        float now = Time.time;
        int n = Math.Min(rbs.Count, randoms.Length);
        for (int i = 0; i < n; i++)
        {
            Rigidbody2D? rb = rbs[i];
            if (rb.IsAlive()) rb.AddForce(new Vector2(2f * MathF.Sin(3f * now + randoms[i]), 0f));
        }
    }
}
