/// <summary>A rope drawn between two moving points, its pulley wheel turning as the rope pays out or in.</summary>
public class PendulumRope : Behaviour
{
    public Transform? topAttachment;
    public Transform? bottomAttachment;
    public Transform? wheel;
    public float speed = 1f;
    public float previousAngle;

    protected override void FixedUpdate()
    {
        if (topAttachment is null || bottomAttachment is null) return;
        Vector3 top = topAttachment.position, bottom = bottomAttachment.position;
        float half = RopeDrawing.Lay(transform, new Vector2(top.X, top.Y), new Vector2(bottom.X, bottom.Y));
        Vector3 s = transform.localScale;
        transform.localScale = new Vector3(s.X, half, s.Z);
        wheel?.Rotate(new Vector3(speed * (previousAngle - half), 0f, 0f));
        previousAngle = half;
    }
}
