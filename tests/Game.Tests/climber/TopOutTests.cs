using Handhold.Content;

namespace Handhold.Game.Tests.Climber;

/// <summary>
/// A hand on the top of a hold presses down on it, so the body can be pushed up over the edge; a hand on a hold's face
/// hauls the body up to it and no higher.
/// </summary>
public sealed class TopOutTests : GripLabTest
{
    private static float Edge => GripLab.RockFace.Center.Y + GripLab.RockFace.Size.Y * 0.5f;

    [Theory]
    [InlineData(0.05f, true)] // on the flat top edge of the rock face, open air above
    [InlineData(0.7f, false)] // on the face below it
    public void A_drag_up_with_the_other_hand_free_pushes_the_body_over_a_held_top_edge_only(float under, bool topOut)
    {
        PlayerManagerC.Ins!.Respawn(0f, Edge - under - 0.5f); // the hands go half a metre over the hips
        Grip(true, true);
        Run(1.5f);
        Assert.NotNull(Right.grabbedSurface);
        float hand = Right.hand!.position.Y;

        // The left finger goes down (that hand opens) and drags up in strokes, as a player's mouse does.
        Grip(false, true);
        float held = float.PositiveInfinity, com = float.NegativeInfinity;
        for (int f = 0; f < 160; f++)
        {
            if (f % 40 < 25) Drag(new Vector2(0f, 20f));
            Run(Frame);
            if (f < 120) continue;
            held = MathF.Min(held, Right.transform.position.Y - Right.hand!.position.Y);
            com = MathF.Max(com, Torso.worldCenterOfMass.Y);
        }

        Assert.NotNull(Right.grabbedSurface);
        Assert.Equal(hand, Right.hand!.position.Y, 0.05f);
        if (topOut)
        {
            Assert.True(held > 0.45f, $"the shoulder stays only {held:F2} over the hand on the top edge");
            Assert.True(com > Edge + 0.15f, $"the torso's centre of mass is at {com - Edge:F2} from the edge");
        }
        else
        {
            Assert.True(held < 0.3f, $"a hand on the face pushed the shoulder {held:F2} over itself");
        }
    }
}
