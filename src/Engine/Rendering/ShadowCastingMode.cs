namespace Handhold.Engine;

/// <summary>Kept for content that sets it; the desktop backend draws no shadows.</summary>
public enum ShadowCastingMode
{
    Off,
    On,
    TwoSided,
    ShadowsOnly,
}
