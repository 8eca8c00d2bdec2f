/*
 * Checks how the posture component finds the shoulder hinges and drives their motors while the
 * climber floats. Each test first calls Swim, which opens both hands, drops a new climber into the
 * pool and confirms after three seconds that it is in the water. Posture, Left and Right look up
 * the current climber, so they have to be read after Swim.
 */
using Handhold.Content;

namespace Handhold.Game.Tests.Climber;

/// <summary>The posture's shoulder motors on the climber, whose shoulder hinges sit on the arms and join the torso.</summary>
public sealed class ShoulderMotorTests : GripLabTest
{
    public ShoulderMotorTests() : base(PropLab.WaterScene) { }

    private AnimControlC Posture => Climber.body!.GetComponent<AnimControlC>()!;

    private void Swim()
    {
        float surface = PropLab.PoolBox.Center.Y + PropLab.PoolBox.Size.Y / 2f;
        Grip(false, false);
        PlayerManagerC.Ins!.Respawn(0f, surface + 1.5f);
        Run(3f);
        Assert.True(Climber.bodyScript!.isInWater);
    }

    [Fact]
    public void The_arms_own_hinges_are_found_and_in_water_only_the_right_motor_works_at_torque_10_and_half_gain()
    {
        Swim();
        AnimControlC p = Posture;
        Assert.Same(Right.GetComponent<HingeJoint2D>(), p.hj_R);
        Assert.Same(Left.GetComponent<HingeJoint2D>(), p.hj_L);
        Assert.Equal((-1f, -1f), (p.sign_R, p.sign_L));

        Run(Frame);
        Assert.True(p.hj_R!.useMotor);
        Assert.False(p.hj_L!.useMotor);
        Assert.Equal(10f, p.hj_R.motor.maxMotorTorque);
        float lean = (Right.hand!.transform.position.Y - Left.hand!.transform.position.Y) / Right.armDistance * 0.5f;
        // With an arm distance of 1 and the right hand 0.2 higher, lean is 0.1 and the target -3.3
        // degrees; at joint angle 0 the error is -3.3 and the expected speed 16.5.
        float error = Mathf.DeltaAngle(-p.hj_R.jointAngle, -lean * 33f);
        Assert.Equal(-error * 5f, p.hj_R.motor.motorSpeed, 0);
    }

    [Fact]
    public void In_water_the_motor_rights_a_tilted_torso()
    {
        // The same tilt twice, with the motor and without it (the formula test above pins the sign).
        float Settle(bool motors)
        {
            Swim();
            Posture.enabled = motors;
            // Both runs start with the motors off, so a motor that works during the settling was
            // switched on by the enabled component.
            foreach (HingeJoint2D h in new[] { Posture.hj_R!, Posture.hj_L! }) h.useMotor = false;
            Torso.rotation = 15f;
            Torso.angularVelocity = 0f;
            Run(0.15f);
            return Mathf.DeltaAngle(0f, Torso.rotation);
        }
        float with = Settle(true), without = Settle(false);
        Assert.True(with < without - 1f, $"off upright: with the motor {with:F2}, without {without:F2}");
    }

    [Fact]
    public void A_shoulder_without_a_hinge_is_left_alone()
    {
        Swim();
        // The hinges have to be gone before the component added below looks for them, so they are
        // destroyed at once and not at the end of the frame.
        foreach (HingeJoint2D h in Right.GetComponents<HingeJoint2D>()) EngineObject.DestroyImmediate(h);
        var posture = Climber.body!.AddComponent<AnimControlC>();
        posture.armLeft = Left;
        posture.armRight = Right;
        Run(0.5f);
        Assert.Null(posture.hj_R);
        Assert.NotNull(posture.hj_L);
    }
}
