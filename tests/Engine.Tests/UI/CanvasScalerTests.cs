/*
 * Checks how CanvasScaler turns the screen size into a canvas scale factor and size, and that
 * Screen.safeArea follows the current world. The scene is a 1080 by 2400 portrait screen. The
 * scaler tests set properties and read the canvas straight away, without stepping a frame, so
 * changes must take effect on reading.
 */
using System.Numerics;

namespace Handhold.Engine.Tests.UI;

public sealed class CanvasScalerTests : IDisposable
{
    private readonly UIScene scene = new(1080f, 2400f);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// At weight 0.5 the ratios are mixed by geometric mean: sqrt(1.5 x 1.875) is about 1.677, not
    /// the average 1.6875. Expand takes the smaller ratio and Shrink the larger, even at weight 0,
    /// where matching would give 1.5. ConstantPixelSize stays at 1 whatever the reference.
    /// </summary>
    public static TheoryData<CanvasScaleMode, ScreenMatchMode, float, float> Cases => new()
    {
        // A 1080x2400 phone against a 720x1280 reference: width ratio 1.5, height ratio 1.875.
        { CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0f, 1.5f },
        { CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 1f, 1.875f },
        { CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0.5f, MathF.Sqrt(1.5f * 1.875f) },
        { CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.Expand, 0f, 1.5f },
        { CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.Shrink, 0f, 1.875f },
        { CanvasScaleMode.ConstantPixelSize, ScreenMatchMode.MatchWidthOrHeight, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Scale_factor_follows_the_mode_and_the_match(CanvasScaleMode mode, ScreenMatchMode match, float weight, float expected)
    {
        Canvas canvas = scene.Canvas();
        CanvasScaler scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = mode;
        scaler.screenMatchMode = match;
        scaler.referenceResolution = new Vector2(720, 1280);
        scaler.matchWidthOrHeight = weight;

        Assert.Equal(expected, canvas.scaleFactor, 4);
        // The canvas measures the screen divided by the scale: at 1.5 it is 720 by 1600 units.
        Vector2 size = canvas.rectTransform.rect.size;
        Assert.Equal(1080f / expected, size.X, 2);
        Assert.Equal(2400f / expected, size.Y, 2);
    }

    [Fact]
    public void Switching_the_match_at_run_time_resizes_the_canvas()
    {
        Canvas canvas = scene.Canvas();
        CanvasScaler scaler = canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(720, 1280);
        // No weight has been set yet, so this also pins the default, which matches the width: 1080
        // / 1.5 = 720.
        Assert.Equal(720f, canvas.rectTransform.rect.width, 3);

        scaler.matchWidthOrHeight = 1f;

        // Matching the height gives a scale of 1.875, and 2400 / 1.875 = 1280.
        Assert.Equal(1280f, canvas.rectTransform.rect.height, 3);
    }

    [Fact]
    public void Safe_area_is_the_screen_until_set_and_resets_with_the_world()
    {
        Assert.Equal(new Rect(0, 0, 1080, 2400), Screen.safeArea);
        Screen.safeArea = new Rect(0, 80, 1080, 2240);
        Assert.Equal(new Rect(0, 80, 1080, 2240), Screen.safeArea);

        // The safe area is static, so a value set in one world must not carry over to the next.
        // The class's own Dispose will call this a second time after the test, so disposing the
        // scene has to be repeatable.
        scene.Dispose();
        using var next = new UIScene(640, 480);
        Assert.Equal(new Rect(0, 0, 640, 480), Screen.safeArea);
    }
}
