/// <summary>
/// The swing of a hinged prop as its laws read it: positive when the prop has turned clockwise from rest. The
/// hinge reports the opposite sign (counter-clockwise positive), and with that sign the beam's and the scale's
/// torques would push them away from rest instead of back.
/// </summary>
public static class SwingAngle
{
    public static float Of(HingeJoint2D joint) => -joint.jointAngle;
}
