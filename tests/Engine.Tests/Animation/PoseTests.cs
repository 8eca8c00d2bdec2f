/*
 * Checks the two-bone solver and the animator's blending of poses. The first test calls the solver
 * directly and rebuilds the joint positions from the two angles it returns, so the result is
 * judged by where the bones end up. The other tests take a fresh skeleton from Leg, hand it to an
 * Animator, call Evaluate and read the skeleton back. They create a World before any GameObject
 * and dispose it in a finally block, because the running world is shared by the whole process.
 */
using System.Numerics;
using Handhold.Engine;

namespace Handhold.Engine.Tests.Animation;

public class PoseTests
{
    /// <summary>
    /// Skeleton angles are read back in radians, while bones and clips are given in degrees.
    /// </summary>
    private static float Deg(float radians) => radians * 180f / MathF.PI;

    /// <summary>
    /// With bones of 0.3 and 0.25 the reachable distances run from 0.05 to 0.55. The offsets lie
    /// about 0.447, 0.447, 0.510, 1.273 and 0.01 away, so the last two fall outside at either end.
    /// </summary>
    public static TheoryData<float, float, float, bool> Reaches => new()
    {
        // target x, target y, pole side (+1 above the line), reachable
        { 0.4f, 0.2f, 1f, true },
        { 0.4f, 0.2f, -1f, true },
        { -0.1f, 0.5f, 1f, true },
        { 0.9f, 0.9f, 1f, false },   // beyond full extension
        { 0.01f, 0f, 1f, false },    // closer than the bones can fold
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void Two_bones_reach_their_target_bending_toward_the_pole_or_reach_straight_for_it(float x, float y, float poleSide, bool reachable)
    {
        const float upper = 0.3f, lower = 0.25f;
        var root = new Vector2(0.1f, -0.2f);
        var target = root + new Vector2(x, y);
        Vector2 line = Vector2.Normalize(target - root);
        // The pole sits one unit from the midpoint, along the line turned a quarter turn
        // counterclockwise; a poleSide of -1 puts it on the other side.
        Vector2 pole = (root + target) * 0.5f + new Vector2(-line.Y, line.X) * poleSide;

        bool reached = TwoBoneIK.Solve(root, upper, lower, target, pole, out float a, out float b);

        Vector2 middle = root + new Vector2(MathF.Cos(a), MathF.Sin(a)) * upper;
        // Both angles are measured from the world's x axis, so b is used as it is, not added to a.
        Vector2 end = middle + new Vector2(MathF.Cos(b), MathF.Sin(b)) * lower;
        Assert.Equal(reachable, reached);
        float d = Vector2.Distance(root, target);
        if (reachable) Assert.True(Vector2.Distance(end, target) < 1e-3f, $"end {end}, target {target}");
        else if (d > upper + lower)
        {
            // Fully stretched along the line to the target.
            Assert.Equal(upper + lower, Vector2.Distance(root, end), 2);
            Assert.True(Vector2.Dot(Vector2.Normalize(end - root), line) > 0.999f);
        }
        else Assert.Equal(upper - lower, Vector2.Distance(root, end), 2);
        if (reachable)
        {
            // The cross product of the line and the upper bone is positive when the middle joint
            // lies counterclockwise of the line, the side where a poleSide of +1 puts the pole.
            float side = line.X * (middle - root).Y - line.Y * (middle - root).X;
            Assert.Equal(poleSide, MathF.Sign(side));
        }
        Assert.True(float.IsFinite(a) && float.IsFinite(b));
    }

    /// <summary>
    /// The hips point up at 90 degrees; the thigh, turned 180 from them, hangs straight down and
    /// the calf continues it.
    /// </summary>
    private static (Skeleton2D S, int Hips, int Thigh, int Calf) Leg()
    {
        var s = new Skeleton2D();
        int hips = s.Add("hips", -1, Vector2.Zero, 90f, 0.1f);
        int thigh = s.Add("thigh", hips, Vector2.Zero, 180f, 0.3f, atParentEnd: true);
        int calf = s.Add("calf", thigh, Vector2.Zero, 0f, 0.3f, atParentEnd: true);
        return (s, hips, thigh, calf);
    }

    [Fact]
    public void Layers_override_by_weight_in_order_additive_clips_add_and_weights_stay_within_0_and_1()
    {
        (Skeleton2D s, _, int thigh, int calf) = Leg();
        var world = new World();
        try
        {
            var a = new GameObject("A").AddComponent<Animator>();
            a.skeleton = s;
            a.SetLayer(1, new PoseClip("out").Bone(thigh, 150f));
            a.SetLayer(2, new PoseClip("bend").Bone(thigh, 120f).Bone(calf, 40f));
            a.AddParameterClip("Lean", new PoseClip("lean", additive: true).Bone(thigh, 10f));

            // Weights above 1 are clamped to 1 and NaN becomes 0, so only layer 1 acts in the
            // first Evaluate.
            a.SetLayerWeight(1, 1.7f);
            a.SetLayerWeight(2, float.NaN);
            Assert.Equal((1f, 0f), (a.GetLayerWeight(1), a.GetLayerWeight(2)));
            a.Evaluate(0f);
            Assert.Equal(150f, Deg(s.Local[thigh]), 3);

            a.SetLayerWeight(2, 0.5f);
            a.SetFloat("Lean", -0.5f);
            a.Evaluate(0f);
            // Layer 2 at half weight moves 150 halfway to 120, giving 135; the additive clip then
            // adds -0.5 times 10.
            Assert.Equal(135f - 5f, Deg(s.Local[thigh]), 3);
            // Only layer 2 poses the calf, so it goes halfway from its rest angle of 0 to 40.
            Assert.Equal(20f, Deg(s.Local[calf]), 3);
        }
        finally { world.Dispose(); }
    }

    [Fact]
    public void A_loop_swings_about_its_angle_and_a_limb_goal_moves_the_foot()
    {
        (Skeleton2D s, int hips, int thigh, int calf) = Leg();
        var world = new World();
        try
        {
            var a = new GameObject("A").AddComponent<Animator>();
            a.skeleton = s;
            a.MapBone(HumanBone.Hips, hips);
            a.MapBone(HumanBone.LeftUpperLeg, thigh);
            a.MapBone(HumanBone.LeftLowerLeg, calf);
            a.SetLayer(0, new PoseClip("kick", frequency: 1f).Bone(thigh, 180f, 20f));
            a.SetLayerWeight(0, 1f);
            a.Evaluate(0.25f);
            // A quarter of a 1 Hz cycle brings the swing to its peak: 180 + 20.
            Assert.Equal(200f, Deg(s.Local[thigh]), 2);

            // A knee hint off to the right, the foot goal up and to the right of the hip: the knee bends right.
            a.SetIKPosition(AvatarIKGoal.LeftFoot, new Vector3(0.3f, -0.2f, 0f));
            a.SetIKPositionWeight(AvatarIKGoal.LeftFoot, 1f);
            a.SetIKHintPosition(AvatarIKHint.LeftKnee, new Vector3(1f, -0.5f, 0f));
            a.SetIKHintPositionWeight(AvatarIKHint.LeftKnee, 1f);
            a.Evaluate(0f);
            Assert.True(Vector2.Distance(s.End(calf), new Vector2(0.3f, -0.2f)) < 1e-3f);
            // The bones are equally long, so the knee lies on the perpendicular through the middle
            // of the hip-to-foot line, at x = 0.15; a larger x means it bent toward the hint.
            Assert.True(s.Position(calf).X > 0.15f);
        }
        finally { world.Dispose(); }
    }
}
