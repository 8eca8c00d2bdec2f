namespace Handhold.Content;

/// <summary>Builds ledges and ground: solid boxes to stand and rest on.</summary>
internal static class LedgeBuilder
{
    /// <summary>The name ground gets, so that the rest-knob pass and the tests can tell it from a ledge.</summary>
    public const string GroundName = "Ground";

    public static GameObject Build(LedgeDef l, SectionContext ctx)
    {
        GameObject go = SurfaceBuilder.Ledge(new Vector2((l.Left + l.Right) * 0.5f, l.Top - l.Thickness * 0.5f),
            new Vector2(l.Right - l.Left, l.Thickness), parent: ctx.Section, color: l.Color ?? ctx.LedgeColor);
        if (l.Ground) go.name = GroundName;
        return go;
    }
}
