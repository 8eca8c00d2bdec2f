using Handhold.Engine;

namespace Handhold.Content;

/// <summary>The sky at one height: colour overhead, colour at the horizon, and the sun's colour and place.</summary>
public readonly record struct SkyTone(Color Zenith, Color Horizon, Color Sun, float SunX, float SunY, float SunSize)
{
    public static SkyTone Lerp(in SkyTone a, in SkyTone b, float t) => new(
        Color.Lerp(a.Zenith, b.Zenith, t), Color.Lerp(a.Horizon, b.Horizon, t), Color.Lerp(a.Sun, b.Sun, t),
        Mathf.Lerp(a.SunX, b.SunX, t), Mathf.Lerp(a.SunY, b.SunY, t), Mathf.Lerp(a.SunSize, b.SunSize, t));
}
