/*
 * Pairs the name shown in photo mode's help line with the grade put on the camera.
 */
namespace Handhold.Content;

/// <summary>The photo mode's colour filters, in the order the filter key steps through them.</summary>
public static class PhotoFilters
{
    /// <summary>
    /// PhotoMode indexes this by filterIndex, which starts at 0 and wraps by the length, so the
    /// identity grade stays first and the list must not be empty.
    /// </summary>
    public static readonly (string Name, ColorGrade Grade)[] All =
    {
        ("None", ColorGrade.Identity),
        ("Mono", ColorGrade.Saturation(0f)),
        ("Sepia", new ColorGrade(new Vector3(0.393f, 0.769f, 0.189f), new Vector3(0.349f, 0.686f, 0.168f), new Vector3(0.272f, 0.534f, 0.131f), Vector3.Zero)),
        ("Warm", ColorGrade.Identity.Then(new Vector3(1.08f, 1f, 0.86f), new Vector3(0.03f, 0.01f, 0f))),
        ("Cool", ColorGrade.Identity.Then(new Vector3(0.9f, 1f, 1.1f), new Vector3(0f, 0.01f, 0.04f))),
        ("Vivid", ColorGrade.Saturation(1.45f)),
        ("Faded", ColorGrade.Saturation(0.7f).Then(new Vector3(0.82f), new Vector3(0.11f, 0.1f, 0.12f))),
    };
}
