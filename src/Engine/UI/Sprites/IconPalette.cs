/*
 * Fixed colours that the icon classes pass to IconBuilder, whose Inked method takes its outline
 * from Ink. A Shade entry is a darker version of the colour it is named after, for folds, bands
 * and other detail laid over the base.
 */
namespace Handhold.Engine;

/// <summary>The colours the built-in icons share, so the set reads as one family.</summary>
internal static class IconPalette
{
    public static readonly Color Ink = new(0.13f, 0.12f, 0.16f);
    /// <summary>
    /// Slightly off Color.white, which the sliceable panel, pill and ring shapes use instead.
    /// </summary>
    public static readonly Color White = new(0.98f, 0.98f, 0.97f);
    public static readonly Color Skin = new(1f, 0.80f, 0.62f);
    public static readonly Color SkinShade = new(0.90f, 0.64f, 0.46f);
    public static readonly Color Gold = new(1f, 0.80f, 0.16f);
    public static readonly Color GoldShade = new(0.93f, 0.62f, 0.08f);
    public static readonly Color Red = new(0.91f, 0.26f, 0.24f);
    public static readonly Color RedShade = new(0.70f, 0.15f, 0.18f);
    public static readonly Color Paper = new(0.96f, 0.90f, 0.74f);
    public static readonly Color PaperShade = new(0.86f, 0.78f, 0.60f);
    public static readonly Color Steel = new(0.62f, 0.66f, 0.72f);
    public static readonly Color Purple = new(0.52f, 0.30f, 0.86f);
    public static readonly Color PurpleShade = new(0.36f, 0.18f, 0.64f);
    public static readonly Color Brown = new(0.55f, 0.36f, 0.22f);
    public static readonly Color BrownShade = new(0.38f, 0.24f, 0.15f);
    public static readonly Color Green = new(0.30f, 0.75f, 0.40f);
}
