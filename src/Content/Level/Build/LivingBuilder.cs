namespace Handhold.Content;

/// <summary>
/// Builds the living parts of a section: pools, mechanisms, the summit's pieces and the scenery volumes. What it
/// builds it notes with its place, so that the section's culling volumes can switch off the parts inside them
/// until the climber comes near.
/// </summary>
internal sealed class LivingBuilder
{
    private readonly List<(GameObject Root, Vector2 At)> built = new();
    private ConfettiHandle? gift;
    private FadeToWhite? flash;

    /// <summary>A new section: what the last one built is culled by its own volumes only.</summary>
    public void BeginSection() => built.Clear();

    public void Pool(KeepClearDef p, SectionContext ctx) => Note(WaterPieces.Pool(p.At, p.Size, ctx.Section).gameObject, p.At);

    public void Build(LivingDef d, SectionContext ctx, List<LivingDef> culls)
    {
        Transform parent = ctx.Section;
        switch (d.Kind)
        {
            case LivingKind.Cog: Note(MechanismPieces.Cog(d.At, d.Radius, d.Speed, d.Flag, parent).gameObject, d.At); break;
            case LivingKind.PulleyWeight: Note(Root(MechanismPieces.Weight(d.At, d.Length, d.Amount, d.Speed, d.Offset, parent)), d.At); break;
            case LivingKind.Conveyor: Note(MechanismPieces.Conveyor(d.At, d.Length, d.Speed, d.Flag, parent).gameObject, d.At); break;
            case LivingKind.SwingBeam: Note(Root(MechanismPieces.SwingBeam(d.At, d.Length, parent)), d.At); break;
            case LivingKind.Scale: Note(Root(MechanismPieces.Scale(d.At, d.Length, d.Amount, parent)), d.At); break;
            case LivingKind.HangingChain: Note(MechanismPieces.HangingChain(d.At, d.Count, d.Length, parent).gameObject, d.At); break;
            case LivingKind.HangingRope: Note(MechanismPieces.HangingRope(d.At, d.Count, parent).gameObject, d.At); break;
            case LivingKind.Ring: Note(MechanismPieces.Ring(d.At, d.Count, parent).gameObject, d.At); break;
            case LivingKind.Laundry:
                List<HangingClothes> line = MechanismPieces.Laundry(d.At, d.To, d.Count, (int)d.Offset, parent);
                if (line.Count > 0) Note(line[0].transform.parent!.gameObject, d.At);
                break;
            case LivingKind.Lanterns: Note(MechanismPieces.Lanterns(d.At, d.To, d.Count, parent).gameObject, d.At); break;
            case LivingKind.Breakaway: Note(Root(MechanismPieces.BreakawayBoard(d.At, d.Length, d.Flag, d.Amount, parent)), d.At); break;
            case LivingKind.LooseHold: Note(Root(MechanismPieces.LooseHold(d.At, d.Size, parent)), d.At); break;
            case LivingKind.Rail: SummitPieces.Handrail(d.At, d.Length, d.Amount, parent); break;
            case LivingKind.Gift:
                SummitPieces.GiftBox box = SummitPieces.Gift(d.At.X, d.At.Y, d.To, d.Length, parent);
                gift = box.Handle;
                break;
            case LivingKind.Clear: SummitPieces.ClearVolume(d.At, d.Size, gift, parent); break;
            case LivingKind.Teleporter: SummitPieces.Teleporter(d.At, d.Size, flash ??= SharedFlash(), parent); break;
            case LivingKind.Cull: culls.Add(d); break;
            case LivingKind.Ambience: AmbiencePieces.HeightFader(d.At, d.Size, d.Name, d.Amount, d.Length, parent); break;
            case LivingKind.SoundTrigger: AmbiencePieces.OneShot(d.At, d.Size, d.Name, d.Amount, parent); break;
            case LivingKind.Particles: AmbiencePieces.Foreground(d.At, d.Size, d.Name, d.To, parent); break;
            case LivingKind.NoSave: AmbiencePieces.SaveZone(d.At, d.Size, d.Flag, parent); break;
            case LivingKind.Current: Note(WaterPieces.Current(d.At, d.Size, d.Offset, d.Amount, parent).gameObject, d.At); break;
        }
    }

    /// <summary>Puts each culling volume over the parts built in this section whose place lies inside it (call it
    /// after the section's scenery, which may add its own moving parts).</summary>
    public void Cull(List<LivingDef> culls, SectionContext ctx, Rect playArea)
    {
        var covered = new HashSet<GameObject>();
        foreach (LivingDef c in culls)
        {
            var inside = new List<GameObject?>();
            Bounds2D b = c.Bounds;
            foreach ((GameObject root, Vector2 at) in built)
                if (b.Contains(at)) inside.Add(root);
            foreach ((GameObject root, Vector2 at) in ctx.Moving)
                if (b.Contains(at))
                {
                    inside.Add(root);
                    covered.Add(root);
                }
            AmbiencePieces.Culler(c.At, c.Size, inside, ctx.Section);
        }
        // Swaying clouds that no volume covers would sway, and be filed afresh for drawing, in every frame of the
        // climb wherever the climber is: they get one volume for the section, well beyond what the camera sees
        // around them (one, so that a climber overlaps few volumes).
        var loose = new List<GameObject?>();
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        foreach ((GameObject root, Vector2 at) in ctx.Moving)
        {
            if (covered.Contains(root)) continue;
            loose.Add(root);
            x0 = MathF.Min(x0, at.X - LoneSwayReach.X / 2f);
            x1 = MathF.Max(x1, at.X + LoneSwayReach.X / 2f);
            y0 = MathF.Min(y0, at.Y - LoneSwayReach.Y / 2f);
            y1 = MathF.Max(y1, at.Y + LoneSwayReach.Y / 2f);
        }
        if (loose.Count == 0) return;
        // The climber never leaves the play area, so neither need the volume (kept a little inside its edges, where
        // the shape's skin would reach over them).
        const float skin = 0.1f;
        x0 = MathF.Max(x0, playArea.xMin + skin);
        x1 = MathF.Min(x1, playArea.xMax - skin);
        y0 = MathF.Max(y0, playArea.yMin + skin);
        y1 = MathF.Min(y1, playArea.yMax - skin);
        if (x1 <= x0 || y1 <= y0) return;
        AmbiencePieces.Culler(new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f), new Vector2(x1 - x0, y1 - y0), loose, ctx.Section);
    }

    /// <summary>Where the climber keeps an uncovered cloud swaying: several screens around it.</summary>
    private static readonly Vector2 LoneSwayReach = new(80f, 50f);

    private void Note(GameObject root, Vector2 at) => built.Add((root, at));

    // The white flash is a canvas of its own outside the level, so a rebuild (F5, the editor) or a copy of the level
    // uses the one already there instead of stacking another over it.
    private static FadeToWhite SharedFlash() => EngineObject.FindObjectOfType<FadeToWhite>(true) ?? SummitPieces.Flash();

    // A prop's behaviour sits on its moving body, one below the prop's root.
    private static GameObject Root(Component c) => c.transform.parent!.gameObject;
}
