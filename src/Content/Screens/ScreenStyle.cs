namespace Handhold.Content;

/// <summary>
/// The one look of every screen: palette, type scale, sizes, canvas orders and motion. docs/visual-design.md says
/// how to use them; build screens with <see cref="ScreenKit"/>, which reads these, rather than picking values.
/// Sizes are canvas units on the 1280 x 720 reference canvas (the scaler grows them with the window).
/// </summary>
public static class ScreenStyle
{
    // ---- palette ----
    /// <summary>Text and outlines on light surfaces.</summary>
    public static readonly Color Ink = Hex(0x1B1D2A);
    /// <summary>Secondary text on light surfaces.</summary>
    public static readonly Color InkSoft = Hex(0x5C6177);
    /// <summary>Cards and sheets.</summary>
    public static readonly Color Paper = Hex(0xFBF7EE);
    /// <summary>Rows, wells and dividers on cards.</summary>
    public static readonly Color PaperShade = Hex(0xEFE7D6);
    /// <summary>Dark bars and panels over the world.</summary>
    public static readonly Color Night = Hex(0x23273A);
    public static readonly Color NightRaised = Hex(0x33395A);
    /// <summary>The main action of a screen.</summary>
    public static readonly Color Summit = Hex(0xF0883E);
    /// <summary>Confirming, going on, success.</summary>
    public static readonly Color Moss = Hex(0x3FA866);
    /// <summary>Secondary actions and selection.</summary>
    public static readonly Color Sky = Hex(0x3D8BDB);
    /// <summary>Closing, cancelling, warnings.</summary>
    public static readonly Color Ember = Hex(0xE0524A);
    /// <summary>Stars, rewards and the keyboard focus.</summary>
    public static readonly Color Gold = Hex(0xFFC93C);
    /// <summary>Disabled controls and faint marks.</summary>
    public static readonly Color Muted = Hex(0xA3A8B8);
    /// <summary>The veil behind a popup.</summary>
    public static readonly Color Scrim = new(0.04f, 0.05f, 0.09f, 0.62f);

    // ---- type scale (font sizes in canvas units) ----
    public const int Display = 48;
    public const int Title = 34;
    public const int Heading = 26;
    public const int ButtonLabel = 22;
    public const int Body = 21;
    public const int Caption = 17;
    public const int Small = 14;

    // ---- shapes ----
    public const float CardRadius = 24f;
    public const float ButtonRadius = 14f;
    public const float ButtonHeight = 64f;
    public const float ButtonWidth = 220f;
    public const float IconButtonSize = 60f;
    public const float IconSize = 32f;
    /// <summary>Inside a card, from its edge to its content.</summary>
    public const float Padding = 28f;
    /// <summary>Between neighbouring controls.</summary>
    public const float Gap = 16f;
    /// <summary>How far a button's darker lip shows below it.</summary>
    public const float Lip = 5f;

    // ---- canvas sort orders: later screens draw over earlier ones ----
    public const int HudOrder = 10;
    public const int ScreenOrder = 50;
    public const int PopupOrder = 100;
    public const int PauseOrder = 200;
    public const int TutorialOrder = 400;
    public const int TransitionOrder = 900;

    // ---- motion (seconds; every screen animation runs on real time) ----
    public const float OpenTime = 0.5f;
    public const float OpenFadeTime = 0.25f;
    public const float CloseTime = 0.3f;
    /// <summary>A popup's card grows from this scale as it opens and shrinks back to it as it closes.</summary>
    public const float PopupScale = 0.86f;
    /// <summary>How far a full screen's content rises as it opens.</summary>
    public const float ScreenRise = 40f;
    public const float CurtainFade = 0.35f;
    public const float CurtainHold = 0.2f;

    /// <summary>The reference canvas; the scaler blends width and height evenly.</summary>
    public static readonly Vector2 Reference = new(1280f, 720f);

    public static Color Hex(int rgb, float alpha = 1f) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>A darker shade of <paramref name="c"/> for lips and pressed faces.</summary>
    public static Color Shade(Color c, float k = 0.72f) => new(c.r * k, c.g * k, c.b * k, c.a);
}
