namespace Handhold.Game.Tests.Climber;

public sealed class ClimbTests : GripLabTest
{
    [Fact]
    public void Alternating_reaches_by_drag_and_grip_alone_climb_the_rock_face()
    {
        Grip(true, true);
        Run(1f);
        float start = Torso.position.Y;
        bool leftTurn = false;
        while (world.Time.time < 21f)
        {
            // Finger down on one panel (that hand opens), drag up, finger up (it closes), let the lift pull.
            Grip(!leftTurn, leftTurn);
            for (int i = 0; i < 18; i++)
            {
                Drag(new Vector2(0f, 8f));
                Run(Frame);
            }
            Grip(true, true);
            Run(0.6f);
            leftTurn = !leftTurn;
        }
        Assert.True(Torso.position.Y - start >= 3f, $"climbed only {Torso.position.Y - start:F2}");
        Assert.True(Left.grabbedSurface is not null || Right.grabbedSurface is not null, "still on the wall");
    }
}
