namespace Handhold.Content;

/// <summary>
/// The on-screen stick in the game's design: a dark translucent base with a light rim and four direction marks, and
/// a knob shaped like the design's buttons (a sky-blue face over a darker lip, a shine on its upper half). The area
/// is invisible and takes the touches; the stick shows where a finger lands and hides when it lifts.
/// </summary>
public static class JoystickKit
{
    public const float BaseSize = 220f;
    public const float KnobSize = 96f;

    /// <summary>An area over <paramref name="frame"/> (its whole rectangle) holding a stick whose base follows the finger.</summary>
    public static ControlPositionJoyStick Area(string name, RectTransform frame, float moveThreshold = 1f)
    {
        RectTransform area = ScreenKit.Stretch(name, frame);
        Image hit = area.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        hit.raycastTarget = true;

        RectTransform stickRect = ScreenKit.Stretch("Joystick", area);
        var stick = stickRect.gameObject.AddComponent<CustomDynamicJoystick>();
        stick.moveThreshold = moveThreshold;
        RectTransform bg = ScreenKit.Place("Base", stickRect, new Vector2(0.5f), Vector2.Zero, new Vector2(BaseSize));
        Image b = bg.gameObject.AddComponent<Image>();
        b.sprite = Base.Value;
        b.raycastTarget = false;
        RectTransform knob = ScreenKit.Place("Knob", bg, new Vector2(0.5f), Vector2.Zero, new Vector2(KnobSize));
        Image k = knob.gameObject.AddComponent<Image>();
        k.sprite = Knob.Value;
        k.raycastTarget = false;
        stick.background = bg;
        stick.handle = knob;

        var control = area.gameObject.AddComponent<ControlPositionJoyStick>();
        control._mJoyStick = stick;
        return control;
    }

    private static readonly Lazy<Sprite> Base = new(() =>
    {
        const float s = BaseSize, c = s * 0.5f;
        var centre = new Vector2(c);
        var parts = new List<SpritePolygon>
        {
            new(IconGeometry.Circle(centre, c, 64), Color.white.WithAlpha(0.30f)),
            new(IconGeometry.Circle(centre, c - 6f, 64), ScreenStyle.Night.WithAlpha(0.55f)),
            new(IconGeometry.Circle(centre, c * 0.52f, 48), ScreenStyle.NightRaised.WithAlpha(0.45f)),
        };
        for (int i = 0; i < 4; i++)
        {
            Vector2[] mark = IconGeometry.Polygon(-12f, 0f, 12f, 0f, 0f, 12f);
            Vector2 at = centre + Rotate(new Vector2(0f, c - 30f), i * 90f);
            parts.Add(new SpritePolygon(IconGeometry.Transform(mark, at, i * 90f), ScreenStyle.Paper.WithAlpha(0.6f)));
        }
        return Sprite.FromPolygons("joystick_base", new Vector2(s), parts);
    });

    private static readonly Lazy<Sprite> Knob = new(() =>
    {
        const float s = KnobSize, r = s * 0.5f - 3f;
        var centre = new Vector2(s * 0.5f, s * 0.5f + 2f);
        Color lip = ScreenStyle.Sky * 0.72f;
        lip.a = 1f;
        var parts = new List<SpritePolygon>
        {
            new(IconGeometry.Circle(centre - new Vector2(0f, ScreenStyle.Lip), r, 48), lip),
            new(IconGeometry.Circle(centre, r, 48), ScreenStyle.Sky),
            new(IconGeometry.ArcBand(centre, r - 4f, 0f, 15f, 150f, 24), Color.white.WithAlpha(0.16f)),
        };
        return Sprite.FromPolygons("joystick_knob", new Vector2(s), parts);
    });

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
