using Handhold.Engine;

namespace Handhold.Content;

/// <summary>
/// Sky colours by the camera's height: morning at the foot of the mountain, a high blue from about y 100 to 200,
/// dusk above the clouds (y 240 and up), blended smoothly between. Sun places are fractions of the screen
/// (x from the left, y from the top).
/// </summary>
public static class SkyPalette
{
    public static readonly SkyTone Morning = new(
        new Color(0.47f, 0.69f, 0.89f), new Color(1.00f, 0.86f, 0.70f), new Color(1.00f, 0.93f, 0.74f), 0.70f, 0.42f, 0.05f);

    public static readonly SkyTone HighBlue = new(
        new Color(0.12f, 0.36f, 0.75f), new Color(0.58f, 0.80f, 0.97f), new Color(1.00f, 0.99f, 0.92f), 0.76f, 0.17f, 0.045f);

    public static readonly SkyTone Dusk = new(
        new Color(0.17f, 0.14f, 0.35f), new Color(0.98f, 0.56f, 0.41f), new Color(1.00f, 0.66f, 0.38f), 0.78f, 0.64f, 0.08f);

    private static readonly (float Height, SkyTone Tone)[] Keys =
    {
        (10f, Morning), (100f, HighBlue), (200f, HighBlue), (245f, Dusk),
    };

    public static SkyTone At(float height)
    {
        if (!(height > Keys[0].Height)) return Keys[0].Tone;
        for (int i = 1; i < Keys.Length; i++)
        {
            if (height > Keys[i].Height) continue;
            float t = Mathf.InverseLerp(Keys[i - 1].Height, Keys[i].Height, height);
            return SkyTone.Lerp(Keys[i - 1].Tone, Keys[i].Tone, t * t * (3f - 2f * t));
        }
        return Keys[^1].Tone;
    }
}
