/*
 * Checks how a looping tween moves its value from loop to loop and when it ends. `TweenScene`
 * advances time in frames of 0.1 s and `Box` holds the float being tweened, so the tests step the
 * scene and read the box.
 */
namespace Handhold.Engine.Tests.Tweening;

public sealed class LoopTests : IDisposable
{
    private readonly TweenScene scene = new();
    private readonly TweenScene.Box box = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// At a loop boundary the value already belongs to the next loop: Restart shows 0 at 0.4 s, not
    /// 10. Only the last loop rests on its end value.
    /// </summary>
    public static TheoryData<LoopType, float[]> Paths => new()
    {
        // 0 -> 10 over 0.4 s, 3 loops, linear; sampled every 0.1 s for 1.4 s.
        { LoopType.Restart, new[] { 2.5f, 5f, 7.5f, 0f, 2.5f, 5f, 7.5f, 0f, 2.5f, 5f, 7.5f, 10f, 10f, 10f } },
        { LoopType.Yoyo, new[] { 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f, 2.5f, 5f, 7.5f, 10f, 10f, 10f } },
        { LoopType.Incremental, new[] { 2.5f, 5f, 7.5f, 10f, 12.5f, 15f, 17.5f, 20f, 22.5f, 25f, 27.5f, 30f, 30f, 30f } },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Loops_restart_reverse_or_add_up(LoopType type, float[] expected)
    {
        int steps = 0;
        Tweens.To(() => box.value, v => box.value = v, 10f, 0.4f).SetEase(Ease.Linear).SetLoops(3, type).OnStepComplete(() => steps++);
        var seen = new float[expected.Length];
        for (int i = 0; i < expected.Length; i++)
        {
            scene.Frames(1);
            // Rounded so that small float errors from adding up frame times do not matter.
            seen[i] = MathF.Round(box.value, 3);
        }
        Assert.Equal(expected, seen);
        // The step callback also runs for the last loop, and not again in the idle frames after
        // it.
        Assert.Equal(3, steps);
    }

    [Fact]
    public void Endless_loops_keep_going_until_killed()
    {
        bool completed = false;
        Tween t = Tweens.To(() => box.value, v => box.value = v, 1f, 0.2f).SetLoops(-1).OnComplete(() => completed = true);
        scene.Frames(50);
        Assert.True(t.IsActive());
        Assert.True(float.IsPositiveInfinity(t.Duration()));
        t.Kill();
        Assert.False(t.IsActive());
        Assert.False(completed);
    }
}
