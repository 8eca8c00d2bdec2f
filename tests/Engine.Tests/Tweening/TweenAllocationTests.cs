/*
 * Guards the rule that running tweens put nothing on the managed heap. It starts looping tweens
 * and a sequence, warms them and the pool, then measures the bytes allocated over 200 direct
 * updates of the tween system.
 */
using System.Numerics;

namespace Handhold.Engine.Tests.Tweening;

public sealed class TweenAllocationTests : IDisposable
{
    private readonly TweenScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Running_tweens_and_a_recycled_fade_allocate_nothing_per_frame()
    {
        var go = new GameObject("ui");
        go.AddComponent<RectTransform>();
        Image image = go.AddComponent<Image>();
        Transform t = new GameObject("mover").transform;
        t.MoveLocal(new Vector3(1, 2, 3), 100f).SetLoops(-1, LoopType.Yoyo);
        t.Shake(50f, 0.2f).SetLoops(-1);
        Tweens.Sequence().Append(t.ScaleTo(2f, 0.3f)).Append(t.ScaleTo(1f, 0.3f)).SetLoops(-1);
        var system = (IWorldSystem)TweenSystem.Of(scene.world);
        // Lets the tweens start before measuring, so their first-run allocations are not counted.
        scene.Frames(5);
        // Warm the pool: a short fade made and finished once.
        image.Fade(0f, 0.05f);
        scene.Frames(2);

        // Counts this thread alone, so work on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Starts a new fade at updates 0, 50, 100 and 150, to 0 and 1 in turn. Each must reuse
            // a pooled tween.
            if (i % 50 == 0) image.Fade(i % 100 == 0 ? 0f : 1f, 0.05f).SetEase(Ease.InOutSine).SetUpdate(true);
            system.OnUpdate(scene.world);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
