/*
 * Proves that pointer routing, hover tints and the canvas walk stop allocating once warm. It
 * builds ten button rows, then calls the event and tween systems' frame hooks directly instead of
 * ticking the world, so other systems do not count. The same motion runs twice, and the bytes are
 * measured over the second run.
 */
using System.Numerics;

namespace Handhold.Engine.Tests.UI;

public sealed class UIAllocationTests : IDisposable
{
    private readonly UIScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Routing_pointers_over_a_built_screen_allocates_nothing_per_frame()
    {
        Canvas canvas = scene.Canvas();
        canvas.gameObject.AddComponent<CanvasScaler>().uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        for (int i = 0; i < 10; i++)
        {
            Image row = UIScene.Panel($"row{i}", canvas, new Vector2(500, 40 + i * 45), new Vector2(400, 40));
            row.gameObject.AddComponent<Button>();
            Text label = RectTransform.Create("label", row.rectTransform).gameObject.AddComponent<Text>();
            label.text = $"Row {i}";
            row.gameObject.AddComponent<CanvasGroup>();
        }
        // The frame hooks are called through the interface.
        var system = (IWorldSystem)scene.events;
        var tweens = (IWorldSystem)TweenSystem.Of(scene.world); // hover tints fade through pooled tweens
        var elements = new List<CanvasElement>(64);
        InputState input = scene.world.Input;

        void Frame(int i)
        {
            input.BeginFrame();
            // The motion repeats after 600 frames, the least common multiple of 40, 200 and 300,
            // so the measured run meets no position that the warm-up missed. A change to these
            // periods needs a new loop length.
            input.mousePosition = new Vector2(450 + i % 40, 100 + i % 200);
            input.AddPointer(new Pointer { id = 10, position = new Vector2(500, 60 + i % 300), delta = new Vector2(0, 1), phase = i == 0 ? PointerPhase.Began : PointerPhase.Moved });
            system.OnFrameStart(scene.world);
            tweens.OnUpdate(scene.world);
            elements.Clear();
            CanvasWalker.Collect(canvas, elements);
        }

        // Warm up over one whole cycle of the motion below (pools and lists reach their size), then repeat it.
        for (int i = 0; i < 600; i++) Frame(i);
        // Counts this thread only; work moved to another thread would escape the check.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 600; i < 1200; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
