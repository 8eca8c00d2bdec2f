/// <summary>A chain of light links with a ring at its end to hang from; with no links the ring hangs from the anchor.</summary>
public class HangRing : Chain
{
    public HingeJoint2D? ring;

    protected override void Start()
    {
        Rigidbody2D? last = Build(linkMass: 1f);
        if (ring is not null) ring.connectedBody = last;
    }
}
