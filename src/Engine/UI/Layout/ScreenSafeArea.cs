using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// The screen's safe area (pixels that no notch or rounded corner covers, y up) as <c>Screen.safeArea</c>. On the
/// desktop it is the whole window unless something sets it: tests and phone-shaped previews do.
/// </summary>
public static class ScreenSafeArea
{
    private static Rect? overrideArea;

    static ScreenSafeArea() => StaticState.OnReset(static () => overrideArea = null);

    extension(Screen)
    {
        /// <summary>Setting it fixes the area until <see cref="ResetSafeArea"/> (or the world's end).</summary>
        public static Rect safeArea
        {
            get => overrideArea ?? new Rect(0f, 0f, PixelSize.X, PixelSize.Y);
            set => overrideArea = value;
        }

        public static void ResetSafeArea() => overrideArea = null;
    }

    /// <summary>The screen size that layout uses; 1280x720 when no world runs.</summary>
    internal static Vector2 PixelSize => World.Current?.Input.screenSize ?? new Vector2(1280f, 720f);
}
