namespace Handhold.Content;

/// <summary>
/// Builds a level from its data under a root object: each section in order (its parts in file order, then its
/// scenery), then the rest knobs over the whole level. Each section gets its own object and its own random stream,
/// so that changing one section never reshuffles another.
/// </summary>
public static class LevelBuilder
{
    /// <summary>What a build made that the scene keeps track of.</summary>
    public sealed record Built(List<CheckPoint> CheckPoints, int Holds);

    public static Built Build(LevelData level, Transform root)
    {
        var checkPoints = new List<CheckPoint>();
        var holds = new List<ClimbingSurface>();
        var ledges = new List<RestKnobs.Ledge>();
        var living = new LivingBuilder();
        var culls = new List<LivingDef>();
        foreach (SectionData section in level.Sections)
        {
            var ctx = new SectionContext(root, section);
            living.BeginSection();
            culls.Clear();
            foreach (ILevelPart part in section.Parts)
            {
                switch (part)
                {
                    case PieceDef p: holds.Add(PieceBuilder.Build(p, ctx)); break;
                    case ChainDef c: ChainBuilder.Build(c, ctx, holds); break;
                    case LedgeDef l:
                        LedgeBuilder.Build(l, ctx);
                        if (!l.Ground) ledges.Add(new RestKnobs.Ledge(l.Left, l.Right, l.Top, l.Thickness, ctx.Section));
                        break;
                    case CheckPointDef cp: checkPoints.Add(CheckPointBuilder.Build(cp, checkPoints.Count, ctx)); break;
                    case CameraOffsetDef v: CameraVolumeBuilder.Build(v, ctx); break;
                    case FreezeCameraDef f: CameraVolumeBuilder.Build(f, ctx); break;
                    case ClimbTutorialDef t: CameraVolumeBuilder.Build(t, ctx); break;
                    case KeepClearDef k:
                        if (k.Pool) living.Pool(k, ctx); // bays stay empty; the rest-knob pass keeps out of both
                        break;
                    case LivingDef d: living.Build(d, ctx, culls); break;
                }
            }
            foreach (ISceneryPart part in section.Scenery)
            {
                switch (part)
                {
                    case FaceDef f:
                        if (!FaceBuilder.Build(f, ctx, level.Outline))
                            Log.Warning(LevelFolder.Tag, $"{section.File}: a face from y {f.Bottom} to {f.Top} lies outside the level's outline; it is left out");
                        break;
                    case ShapeDef s: BackdropBuilder.Build(s, ctx, level.Outline); break;
                    case PropDef p: PropBuilder.Build(p, ctx); break;
                }
            }
            living.Cull(culls, ctx, level.PlayArea);
        }
        RestKnobs.Add(ledges, level.KeptClear, holds, level.RestKnobs);
        return new Built(checkPoints, holds.Count);
    }
}
