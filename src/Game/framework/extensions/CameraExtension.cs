namespace KRExtension;

/// <summary>Camera sizes and screen-shape ratios. A ratio that would divide by zero is 0 (headless runs have no screen).</summary>
public static class CameraExtension
{
    /// <summary>The visible size of an orthographic camera in world units.</summary>
    public static Vector2 GetSize(this Camera camera) => new(2f * camera.orthographicSize * camera.aspect, 2f * camera.orthographicSize);

    public static float GetCurrentRatio(AutoSizeMatchType matchType) =>
        matchType == AutoSizeMatchType.Width ? Ratio(Screen.width, Screen.height) : Ratio(Screen.height, Screen.width);

    public static float GetDefaultRatio(AutoSizeMatchType matchType, Vector2 defaultScreen) =>
        matchType == AutoSizeMatchType.Width ? Ratio(defaultScreen.X, defaultScreen.Y) : Ratio(defaultScreen.Y, defaultScreen.X);

    public static float GetSizeRatioByScreen(AutoSizeMatchType matchType, Vector2 defaultScreen) =>
        Ratio(GetCurrentRatio(matchType), GetDefaultRatio(matchType, defaultScreen));

    private static float Ratio(float a, float b) => b != 0f && float.IsFinite(a / b) ? a / b : 0f;
}
