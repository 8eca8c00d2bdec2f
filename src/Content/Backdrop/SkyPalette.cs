using Handhold.Engine;

namespace Handhold.Content;

/// <summary>A sky tone and the camera height it belongs to.</summary>
public readonly record struct SkyKey(float Height, SkyTone Tone);

/// <summary>
/// Sky colours by the camera's height: the tone of the nearest key below and above, blended smoothly between; below
/// the first key its tone, above the last its tone. A level's file sets its keys (see docs/level-format.md); scenes
/// without a level use <see cref="Default"/>: morning at the foot of the mountain, a high blue from about y 100 to
/// 200, dusk above the clouds (y 240 and up). Sun places are fractions of the screen (x from the left, y from the top).
/// </summary>
public sealed class SkyPalette
{
    public static readonly SkyTone Morning = new(
        new Color(0.47f, 0.69f, 0.89f), new Color(1.00f, 0.86f, 0.70f), new Color(1.00f, 0.93f, 0.74f), 0.70f, 0.42f, 0.05f);

    public static readonly SkyTone HighBlue = new(
        new Color(0.12f, 0.36f, 0.75f), new Color(0.58f, 0.80f, 0.97f), new Color(1.00f, 0.99f, 0.92f), 0.76f, 0.17f, 0.045f);

    public static readonly SkyTone Dusk = new(
        new Color(0.17f, 0.14f, 0.35f), new Color(0.98f, 0.56f, 0.41f), new Color(1.00f, 0.66f, 0.38f), 0.78f, 0.64f, 0.08f);

    public static readonly SkyPalette Default = new(new SkyKey[] { new(10f, Morning), new(100f, HighBlue), new(200f, HighBlue), new(245f, Dusk) });

    private readonly SkyKey[] keys;

    /// <param name="keys">One or more keys, their heights rising.</param>
    public SkyPalette(IReadOnlyList<SkyKey> keys)
    {
        if (keys.Count == 0) throw new ArgumentException("a sky needs at least one key", nameof(keys));
        for (int i = 1; i < keys.Count; i++)
            if (!(keys[i].Height > keys[i - 1].Height)) throw new ArgumentException("the keys' heights must rise", nameof(keys));
        this.keys = keys.ToArray();
    }

    public IReadOnlyList<SkyKey> Keys => keys;

    public SkyTone At(float height)
    {
        if (!(height > keys[0].Height)) return keys[0].Tone;
        for (int i = 1; i < keys.Length; i++)
        {
            if (height > keys[i].Height) continue;
            float t = Mathf.InverseLerp(keys[i - 1].Height, keys[i].Height, height);
            return SkyTone.Lerp(keys[i - 1].Tone, keys[i].Tone, t * t * (3f - 2f * t));
        }
        return keys[^1].Tone;
    }
}
