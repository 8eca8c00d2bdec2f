/// <summary>The trigger child of a <see cref="WaterC"/>: every body that falls in splashes the surface.</summary>
public class WaterDetectorC : Behaviour
{
    private const float MassScale = 1f / 40f;

    private WaterC? water;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Rigidbody2D? rb = other.attachedRigidbody;
        if (rb is null) return;
        water ??= transform.parent?.GetComponent<WaterC>();
        water?.Splash(rb.position.X, rb.velocity.Y * rb.mass * MassScale);
    }
}
