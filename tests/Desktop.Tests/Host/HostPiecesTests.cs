/*
 * Tests small parts of the host one at a time, without a window or a child process: the limit that
 * ends a run, frame-time statistics, the ridge backdrop, and the order in which things are drawn.
 * That order exists both as a comparable key and as a packed 128-bit integer, and the two must
 * agree.
 */
using Handhold.Content;
using Handhold.Engine;

namespace Handhold.Desktop.Tests;

public class HostPiecesTests
{
    /// <summary>
    /// Null means no limit. Reaching a limit exactly counts as done, and with both given either is
    /// enough: row five stops at 50 of 100 frames because its second is up.
    /// </summary>
    [Theory]
    [InlineData(10, null, 9, 0.0, false)]
    [InlineData(10, null, 10, 0.0, true)]
    [InlineData(null, 2.0, 500, 1.99, false)]
    [InlineData(null, 2.0, 1, 2.0, true)]
    [InlineData(100, 1.0, 50, 1.0, true)]
    [InlineData(null, null, 1_000_000, 1e6, false)]
    public void RunLimitEndsAtWhicheverComesFirst(int? frames, double? seconds, int ran, double clock, bool done)
    {
        Assert.Equal(done, new RunLimit(frames, seconds).Reached(ran, clock));
    }

    [Fact]
    public void PercentileByNearestRank()
    {
        var s = new FrameSamples(200);
        // Added from high to low, so Percentile cannot rely on the order of arrival. The mean is
        // 5050 / 100 = 50.5, and rank 99 of 100 holds 99.
        for (int i = 100; i >= 1; i--) s.Add(i);
        Assert.Equal(50.5, s.Mean, 6);
        Assert.Equal(99, s.Percentile(0.99));
        Assert.Equal(100, s.Percentile(1));
        Assert.Equal(1, s.Percentile(0));
    }

    [Fact]
    public void RidgesAreSeededAndMoveSlowerThanTheWall()
    {
        var a = new RidgeLayer(5, 0.1f, 0.6f, 0.2f, 0.3f, Color.gray);
        var b = new RidgeLayer(5, 0.1f, 0.6f, 0.2f, 0.3f, Color.gray);
        var strip = new System.Numerics.Vector2[600];
        var other = new System.Numerics.Vector2[600];
        // Build fills the caller's array and returns how many points it wrote; the rest of the 600
        // is not compared.
        int n = a.Build(new(0f, 0f), 60f, 1280f, 720f, strip, out bool visible);
        b.Build(new(0f, 0f), 60f, 1280f, 720f, other, out _);
        Assert.True(visible);
        Assert.Equal(strip.Take(n), other.Take(n));
        // Climbing 10 units moves the wall 600 px and the ridge a tenth of that.
        a.Build(new(0f, 10f), 60f, 1280f, 720f, other, out _);
        Assert.Equal(60f, other[0].Y - strip[0].Y, 3);
        // Takes every second point and checks that their heights differ by 20 to 144 px, so the
        // ridge is neither flat nor too tall.
        Assert.InRange(strip.Take(n).Where((_, i) => i % 2 == 0).Select(p => p.Y).Max() - strip.Take(n).Where((_, i) => i % 2 == 0).Select(p => p.Y).Min(), 20f, 144f);
    }

    [Fact]
    public void DrawOrderIsFarToNearThenSortingOrder()
    {
        var keys = new[] { new DrawKey(0f, 2, 1), new DrawKey(5f, 9, 2), new DrawKey(0f, -1, 3), new DrawKey(0f, 2, 0), new DrawKey(-1f, -5, 4) };
        Array.Sort(keys);
        // Larger z is farther and comes first: id 2 at z 5, then the three at z 0, then id 4 at z
        // -1. Within z 0, order -1 puts id 3 first, and the tie at order 2 falls to the lower id,
        // 0 before 1.
        Assert.Equal(new[] { 2, 3, 0, 1, 4 }, keys.Select(k => k.Id));
    }

    [Fact]
    public void PackedDrawKeysSortAsTheKeysDo()
    {
        // Depths of every sign and size, the two zeros, infinities and NaN; orders and ids across their whole range.
        float[] zs = { 0f, -0f, 1e-30f, -1e-30f, 3.5f, -3.5f, 1e30f, -1e30f, float.PositiveInfinity, float.NegativeInfinity, float.NaN, 12f };
        int[] orders = { 0, -1, 1, int.MinValue, int.MaxValue, 7 };
        var keys = new List<DrawKey>();
        var random = new Random(5);
        // Ids count up from 0 or down from int.MaxValue and never meet, so no two keys are equal
        // and an unstable sort still has one right answer.
        for (int i = 0; i < 400; i++)
            keys.Add(new DrawKey(zs[random.Next(zs.Length)], orders[random.Next(orders.Length)], random.Next(2) == 0 ? i : int.MaxValue - i));
        DrawKey[] expected = keys.ToArray();
        Array.Sort(expected);
        UInt128[] packed = keys.Select((k, i) => DrawKey.Pack(k.Z, k.Order, k.Id, i)).ToArray();
        Array.Sort(packed);
        // The low 32 bits of a packed key carry its index in the list, which the casts recover.
        // Order and id are enough to compare, since the id alone names the key.
        Assert.Equal(expected.Select(k => (k.Order, k.Id)), packed.Select(p => (keys[(int)(uint)p].Order, keys[(int)(uint)p].Id)));
    }
}
