/// <summary>Draws a bag's rope along its distance joint, from the joint's anchor to the connected anchor.</summary>
public class ScaleBagRope : Behaviour
{
    public DistanceJoint2D? distanceJoint;

    protected override void FixedUpdate()
    {
        if (!distanceJoint.IsAlive()) return;
        Rigidbody2D? own = distanceJoint.attachedRigidbody;
        Rigidbody2D? other = distanceJoint.connectedBody;
        if (own is null) return;
        Vector2 bottom = own.GetRelativePoint(distanceJoint.anchor);
        Vector2 top = other is not null ? other.GetRelativePoint(distanceJoint.connectedAnchor) : distanceJoint.connectedAnchor;
        RopeDrawing.Lay(transform, top, bottom);
    }
}
