/*
 * Checks how transforms compose through parents and how the Rotations helpers order and sign Euler
 * angles. Expected points are worked out by hand and compared within a tolerance. Rotations are
 * compared by what they do to a vector, because different angle triples, and a quaternion and its
 * negative, can describe the same turn.
 */
using System.Numerics;

namespace Handhold.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_through_parents_and_survives_reparenting()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.zAngle = 90f;
        parent.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(1, 0, 0);

        // The local point (1, 0, 0) is scaled by 2 to (2, 0, 0), turned by 90 degrees to (0, 2,
        // 0), then moved by 10 along x.
        Near(new Vector3(10, 2, 0), child.position);
        Assert.Equal(90f, child.zAngle, 3);

        parent.position = new Vector3(0, 5, 0); // children follow an ancestor's move
        Near(new Vector3(0, 7, 0), child.position);

        // Keeping the world pose means the local values must change, whereas the earlier SetParent
        // with false kept the local values.
        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(0, 7, 0), child.position);
        Assert.Equal(90f, child.zAngle, 3);
        Near(parent.InverseTransformPoint(parent.TransformPoint(new Vector3(3, -1, 2))), new Vector3(3, -1, 2));
    }

    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(20, 40, 60)]
    [InlineData(350, 10, 200)]
    public void Euler_angles_compose_z_then_x_then_y_and_read_back(float x, float y, float z)
    {
        Quaternion q = Rotations.Euler(x, y, z);
        // In a quaternion product the right-hand factor acts first, so this turns about z, then x,
        // then y.
        Quaternion sequential = Rotations.Euler(0, y, 0) * Rotations.Euler(x, 0, 0) * Rotations.Euler(0, 0, z);
        Near(Vector3.Transform(new Vector3(1, 2, 3), sequential), Vector3.Transform(new Vector3(1, 2, 3), q));

        Vector3 back = Rotations.ToEuler(q);
        Near(Vector3.Transform(new Vector3(1, 2, 3), q), Vector3.Transform(new Vector3(1, 2, 3), Rotations.Euler(back)), 1e-3f);
    }

    [Fact]
    public void Positive_z_rotation_turns_right_into_up()
    {
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, Rotations.Euler(0, 0, 90)));
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 90, 0)));
    }

    [Fact]
    public void A_cycle_in_the_hierarchy_is_refused()
    {
        // The switch is static, so it is turned back on before the asserts; a failed assert then
        // cannot leave the console silent for later tests.
        Log.ToConsole = false;
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        a.SetParent(b);
        Log.ToConsole = true;
        Assert.Null(a.parent);
        Assert.Same(a, b.parent);
    }
}
