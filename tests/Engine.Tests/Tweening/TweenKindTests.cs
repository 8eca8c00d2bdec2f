/*
 * Runs the tween shortcuts for graphics, transforms, text and plain values against live components
 * in a headless world. A test builds its objects, starts tweens on them, steps the world through
 * TweenScene.Frames and then reads the tweened property back. A frame is 0.1 s, so a 1 s tween is
 * halfway after Frames(5). Linear ease is set where a value partway is compared with a plain
 * fraction of the distance. xUnit makes a new instance of the class for each test, so each gets
 * its own world, and Dispose tears it down.
 */
using System.Numerics;

namespace Handhold.Engine.Tests.Tweening;

public sealed class TweenKindTests : IDisposable
{
    private readonly TweenScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Fades_and_colours_reach_graphics_groups_and_sprite_renderers()
    {
        var go = new GameObject("ui");
        go.AddComponent<RectTransform>();
        Image image = go.AddComponent<Image>();
        CanvasGroup group = go.AddComponent<CanvasGroup>();
        SpriteRenderer sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();
        image.Fade(0f, 0.5f).SetEase(Ease.Linear);
        group.Fade(0.5f, 0.5f).SetEase(Ease.Linear);
        sprite.ColorTo(new Color(1, 0, 0, 0), 0.5f).SetEase(Ease.Linear);
        // No ease is set here, because only the end value is asserted and that does not depend on
        // the curve.
        image.FillTo(0.25f, 0.5f);

        // Five frames of 0.1 s land exactly on the 0.5 s end, so the asserts below can ask for
        // exact values.
        scene.Frames(5);

        Assert.Equal(0f, image.color.a);
        // Fade may touch alpha only: red, green and blue must still be those of white.
        Assert.Equal(Color.white with { a = 0f }, image.color);
        Assert.Equal(0.5f, group.alpha);
        Assert.Equal(new Color(1, 0, 0, 0), sprite.color);
        Assert.Equal(0.25f, image.fillAmount);
    }

    [Fact]
    public void Anchored_moves_do_not_snap_unless_asked()
    {
        RectTransform rt = new GameObject("panel").AddComponent<RectTransform>();
        rt.MoveAnchored(new Vector2(1, 1), 1f).SetEase(Ease.Linear);
        RectTransform snapped = new GameObject("snapped").AddComponent<RectTransform>();
        snapped.MoveAnchored(new Vector2(1, 1), 1f, snapping: true).SetEase(Ease.Linear);
        // At 0.3 s of 1 s the plain move stands at 0.3 on both axes, while the snapping one shows
        // whole units only and is still at 0.
        scene.Frames(3);
        Assert.Equal(new Vector2(0.3f, 0.3f), rt.anchoredPosition);
        Assert.Equal(Vector2.Zero, snapped.anchoredPosition);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_ends_where_it_began()
    {
        Transform t = new GameObject("shaken").transform;
        t.localPosition = new Vector3(2, 3, 4);
        // A fixed seed makes the random offsets the same on every run, so the bounds below cannot
        // pass or fail by chance.
        Rng.Seed(7);
        t.Shake(1f, 0.5f);
        float furthest = 0f;
        bool moved = false;
        // Nine frames sample the shake while it runs; the tenth, after the loop, completes the 1 s
        // and must put the start position back exactly.
        for (int i = 0; i < 9; i++)
        {
            scene.Frames(1);
            Vector3 d = t.localPosition - new Vector3(2, 3, 4);
            // The limit holds per axis, not for the length: 0.5 on both X and Y is allowed, though
            // that offset is about 0.707 long.
            furthest = MathF.Max(furthest, MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)));
            // A squared length above 0.01 is an offset of more than 0.1 units, which rules out a
            // shake that hardly moves.
            moved |= d.LengthSquared() > 0.01f;
            Assert.Equal(0f, d.Z);
        }
        scene.Frames(1);

        Assert.True(moved);
        Assert.True(furthest <= 0.5f + 1e-4f, $"furthest {furthest}");
        Assert.Equal(new Vector3(2, 3, 4), t.localPosition);
    }

    [Fact]
    public void A_jump_rises_by_its_height_between_the_ends()
    {
        Transform t = new GameObject("icon").transform;
        t.JumpTo(new Vector3(10, 0, 0), height: 3f, jumps: 1, duration: 1f).SetEase(Ease.Linear);
        scene.Frames(5);
        // A single jump peaks at half its time, so Y is the full height of 3 while X is half of
        // 10.
        Assert.Equal(new Vector3(5, 3, 0), t.position);
        scene.Frames(5);
        Assert.Equal(new Vector3(10, 0, 0), t.position);
    }

    [Fact]
    public void A_linear_path_runs_through_its_points_at_constant_speed()
    {
        Transform t = new GameObject("hand").transform;
        // The legs from the origin are 3 and sqrt(0 + 16 + 4) = 4.472 long, 7.472 in all. At
        // constant speed 30% of the time covers 2.242 units, all along X; giving both legs equal
        // time would put X at 1.8 instead.
        Vector3[] points = { new(3, 0, 0), new(3, 4, 2) };
        t.PathTo(points, 1f).SetEase(Ease.Linear).SetLoops(-1);
        points[1] = new Vector3(100, 100, 100); // the tween keeps its own copy

        scene.Frames(3); // 3 + sqrt(20) long: 30% of the way is still on the first leg
        Assert.Equal(0.3f * (3f + MathF.Sqrt(20f)), t.position.X, 3);
        scene.Frames(7);
        Assert.True(t.position.Length() < 1e-4f, $"{t.position}"); // restarted from its first start
    }

    [Fact]
    public void Rotations_take_the_short_way_or_spin_whole_turns()
    {
        Transform shortWay = new GameObject("a").transform;
        // From 350 to 10 degrees the short way is 20 degrees through 0, so the halfway angle is 0.
        // Going back the long way would pass 180 there.
        shortWay.localEulerAngles = new Vector3(0, 0, 350);
        shortWay.RotateLocalZ(10f, 1f).SetEase(Ease.Linear);
        Transform spinner = new GameObject("b").transform;
        spinner.RotateLocal(new Vector3(0, 0, 360), 1f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear);

        scene.Frames(5);
        Assert.Equal(0f, Rotations.ZAngle(shortWay.localRotation), 2);
        // Half a turn may read as 180 or -180, hence the absolute value. This midpoint is what
        // proves the spin, since a whole turn ends at the angle it started from.
        Assert.Equal(180f, MathF.Abs(Rotations.ZAngle(spinner.localRotation)), 2);
        scene.Frames(5);
        Assert.Equal(10f, Rotations.ZAngle(shortWay.localRotation), 2);
        Assert.Equal(0f, Rotations.ZAngle(spinner.localRotation), 2);
    }

    [Fact]
    public void Typing_reveals_characters_and_keeps_rich_tags_whole()
    {
        Text text = new GameObject("speech").AddComponent<Text>();
        text.text = "";
        // Five visible characters over 0.5 s give one more per frame. Tags take no time of their
        // own, and a tag pair still being typed is closed at once, so the text stays valid markup
        // at each step.
        text.TypeText("ab<color=#FF0000>cd</color>e", 0.5f);

        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            scene.Frames(1);
            seen.Add(text.text);
        }

        Assert.Equal(new[] { "a", "ab", "ab<color=#FF0000>c</color>", "ab<color=#FF0000>cd</color>", "ab<color=#FF0000>cd</color>e" }, seen);
    }

    [Fact]
    public void A_value_tween_hands_each_step_to_its_callback()
    {
        var values = new List<float>();
        Tweens.To(10f, 20f, 0.3f, values.Add).SetEase(Ease.Linear);
        // The 0.3 s tween ends on the third frame. The fourth adds nothing to the list, and the
        // start value 10 is not reported either: the first call already carries 10 + 10/3 =
        // 13.333.
        scene.Frames(4);
        Assert.Equal(new[] { 13.333f, 16.667f, 20f }, values.ConvertAll(v => MathF.Round(v, 3)));
    }
}
