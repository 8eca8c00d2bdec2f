using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// A colour filter on what a camera draws: each output channel is a weighted sum of the input's red, green and
/// blue plus an offset, clamped to 0..1; alpha is kept. <see cref="Identity"/> leaves colours as they are.
/// </summary>
public readonly record struct ColorGrade(Vector3 Red, Vector3 Green, Vector3 Blue, Vector3 Offset)
{
    public static readonly ColorGrade Identity = new(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero);

    public bool IsIdentity => this == Identity;

    public Color Apply(Color c)
    {
        var v = new Vector3(c.r, c.g, c.b);
        return new Color(
            Math.Clamp(Vector3.Dot(Red, v) + Offset.X, 0f, 1f),
            Math.Clamp(Vector3.Dot(Green, v) + Offset.Y, 0f, 1f),
            Math.Clamp(Vector3.Dot(Blue, v) + Offset.Z, 0f, 1f),
            c.a);
    }

    /// <summary>Grey by the usual luma weights.</summary>
    public static readonly Vector3 Luma = new(0.299f, 0.587f, 0.114f);

    /// <summary>More (above 1) or less colour: 0 is grey.</summary>
    public static ColorGrade Saturation(float s) => new(
        Vector3.Lerp(Luma, Vector3.UnitX, s), Vector3.Lerp(Luma, Vector3.UnitY, s), Vector3.Lerp(Luma, Vector3.UnitZ, s), Vector3.Zero);

    /// <summary>This grade, then each channel scaled and shifted.</summary>
    public ColorGrade Then(Vector3 scale, Vector3 shift) => new(Red * scale.X, Green * scale.Y, Blue * scale.Z, Offset * scale + shift);
}
