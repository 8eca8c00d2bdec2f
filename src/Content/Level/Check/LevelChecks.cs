namespace Handhold.Content;

/// <summary>One fault in a built level: what it is, in a line, and where to look.</summary>
public sealed record LevelIssue(string Check, string Message, Vector2 At)
{
    public const string HandOffHold = "hand off a hold", PoseOutsideTrigger = "pose outside its trigger",
        OverlappingCheckPoints = "overlapping checkpoints", GapTooWide = "gap wider than a reach", NothingInReach = "nothing in reach of a ledge";

    public override string ToString() => $"{Message} (at {At.X:0.##}, {At.Y:0.##})";
}

/// <summary>
/// The checks a level must pass, on the level as built (its surfaces, checkpoints and solids): the level tests run
/// them on the mountain, and the level editor before it saves. Each finds every fault, not the first.
/// </summary>
public static class LevelChecks
{
    /// <summary>The widest air a hand must cross, up or (counted half) sideways, on the best way between two stages.</summary>
    public const float Reach = 0.22f;

    /// <summary>The surface a closed hand at <paramref name="p"/> would take, by the arm's own rule; none in water.</summary>
    public static ClimbingSurface? SurfaceAt(IEnumerable<ClimbingSurface> surfaces, Vector2 p)
    {
        var choice = new SurfaceChoice();
        foreach (ClimbingSurface s in surfaces)
            if (s.GetComponent<Collider2D>() is { } c && c.OverlapPoint(p) && !choice.Add(s)) return null;
        return choice.Chosen;
    }

    public static bool Holdable(IEnumerable<ClimbingSurface> surfaces, Vector2 p) => SurfaceAt(surfaces, p) is not null;

    /// <summary>Both hands of each checkpoint's pose on a hold, the pose inside its trigger, and no two triggers
    /// overlapping (a climber inside both would reach whichever came first).</summary>
    public static List<LevelIssue> CheckPoints(IReadOnlyList<CheckPoint> points, IReadOnlyList<ClimbingSurface> surfaces)
    {
        var issues = new List<LevelIssue>();
        for (int i = 0; i < points.Count; i++)
        {
            CheckPoint p = points[i];
            string name = Name(p);
            Vector2 left = Flat(p.LeftHandPoint), right = Flat(p.RightHandPoint), body = Flat(p.BodyPoint);
            if (!Holdable(surfaces, left)) issues.Add(new(LevelIssue.HandOffHold, $"{name}: the left hand at {left.X:0.##}, {left.Y:0.##} holds nothing", left));
            if (!Holdable(surfaces, right)) issues.Add(new(LevelIssue.HandOffHold, $"{name}: the right hand at {right.X:0.##}, {right.Y:0.##} holds nothing", right));
            if (p.GetComponent<BoxCollider2D>() is not { } trigger) continue;
            foreach (Vector2 q in new[] { left, right, body })
                if (!trigger.OverlapPoint(q)) issues.Add(new(LevelIssue.PoseOutsideTrigger, $"{name}: a climber placed there is not inside its trigger ({q.X:0.##}, {q.Y:0.##})", q));
            for (int j = i + 1; j < points.Count; j++)
                if (points[j].GetComponent<BoxCollider2D>() is { } other && trigger.bounds.Intersects(other.bounds))
                    issues.Add(new(LevelIssue.OverlappingCheckPoints, $"{name} and {Name(points[j])}: their triggers overlap", body));
        }
        return issues;
    }

    /// <summary>From each stage to the next (a hand's place), a way through holds with no gap wider than a reach.</summary>
    public static List<LevelIssue> Gaps(IReadOnlyList<(string Name, Vector2 Hand)> stages, IReadOnlyList<ClimbingSurface> surfaces, Action<string>? report = null)
    {
        var issues = new List<LevelIssue>();
        var graph = new HoldGraph(surfaces);
        for (int i = 0; i + 1 < stages.Count; i++)
        {
            int from = graph.HoldAt(stages[i].Hand), to = graph.HoldAt(stages[i + 1].Hand);
            if (from < 0 || to < 0)
            {
                (string n, Vector2 off) = from < 0 ? stages[i] : stages[i + 1];
                issues.Add(new(LevelIssue.GapTooWide, $"{n} is not on a hold, so no way leads from it", off));
                continue;
            }
            (float gap, var way) = graph.Bottleneck(from, to);
            string widest = string.Join(", ", way.Select((w, k) => (w, k)).Where(x => x.w.Gap > Reach - 0.03f)
                .Select(x => $"{x.w.Gap:F2} from {Where(graph, way[x.k - 1].Hold)} to {Where(graph, x.w.Hold)}"));
            report?.Invoke($"{stages[i].Name} -> {stages[i + 1].Name}: widest gap {gap:F2} {widest}");
            if (gap <= Reach) continue;
            Vector2 at = stages[i].Hand;
            for (int k = 1; k < way.Count; k++)
                if (way[k].Gap > Reach) { at = Flat(graph[way[k].Hold].transform); break; }
            issues.Add(new(LevelIssue.GapTooWide, float.IsInfinity(gap)
                ? $"{stages[i].Name} -> {stages[i + 1].Name}: no way through the holds"
                : $"{stages[i].Name} -> {stages[i + 1].Name}: a gap of {gap:F2}, wider than a reach of {Reach} ({widest})", at));
        }
        return issues;
    }

    /// <summary>The checkpoints in order as stages: a climb from each to the next.</summary>
    public static List<(string Name, Vector2 Hand)> Stages(IEnumerable<CheckPoint> points) =>
        points.Select(p => (Name(p), Flat(p.LeftHandPoint))).ToList();

    /// <summary>
    /// Wherever a slip can leave a climber lying on a ledge (not ground, not a post, not by a pool or a bay), a hold
    /// in reach: a climber cannot stand up and walk to one.
    /// </summary>
    public static List<LevelIssue> Ledges(IReadOnlyList<Collider2D> solids, IReadOnlyList<ClimbingSurface> surfaces, IEnumerable<KeepClearDef> keptClear)
    {
        var issues = new List<LevelIssue>();
        var kept = keptClear.Select(k => k.Bounds).ToList();
        var holds = surfaces.Select(h => h.GetComponent<Collider2D>()).Where(c => c is not null).Select(c => c!.bounds).ToList();
        foreach (Collider2D ledge in solids)
        {
            Bounds2D b = ledge.bounds;
            if (ledge.gameObject.name == LedgeBuilder.GroundName || b.size.X < RestKnobs.PostWidth) continue;
            var stranded = new List<float>();
            for (float x = b.min.X + 0.15f; x <= b.max.X - 0.15f; x += 0.1f)
            {
                float top = b.max.Y;
                var stand = new Bounds2D(new Vector2(x - 0.1f, top + 0.05f), new Vector2(x + 0.1f, top + 1f));
                // A hand reaches a little further than the knobs are laid for: the check does not lean on that rule.
                var reach = new Bounds2D(new Vector2(x - 0.7f, top + 0.2f), new Vector2(x + 0.7f, top + 1.05f));
                if (kept.Any(k => k.Intersects(stand) || k.Intersects(reach)) || solids.Any(o => o != ledge && o.bounds.Intersects(stand))) continue;
                bool any = false;
                foreach (Bounds2D hb in holds.Where(h => h.Intersects(reach)))
                {
                    for (float y = MathF.Max(reach.min.Y, hb.min.Y); y <= MathF.Min(reach.max.Y, hb.max.Y) && !any; y += 0.04f)
                        for (float hx = MathF.Max(reach.min.X, hb.min.X); hx <= MathF.Min(reach.max.X, hb.max.X) && !any; hx += 0.04f)
                            any = Holdable(surfaces, new Vector2(hx, y));
                    if (any) break;
                }
                if (!any) stranded.Add(x);
            }
            if (stranded.Count > 0)
                issues.Add(new(LevelIssue.NothingInReach, $"ledge at ({b.center.X:F2}, {b.max.Y:F2}): nothing in reach at x {string.Join(", ", stranded.Select(v => v.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)))}",
                    new Vector2(stranded[0], b.max.Y)));
        }
        return issues;
    }

    /// <summary>Every check over a level built under <paramref name="root"/>.</summary>
    public static List<LevelIssue> All(Transform root, LevelData level, IReadOnlyList<CheckPoint> points)
    {
        ClimbingSurface[] surfaces = root.GetComponentsInChildren<ClimbingSurface>();
        Collider2D[] solids = root.GetComponentsInChildren<Collider2D>().Where(c => !c.isTrigger).ToArray();
        var issues = CheckPoints(points, surfaces);
        issues.AddRange(Gaps(Stages(points), surfaces));
        issues.AddRange(Ledges(solids, surfaces, level.KeptClear));
        return issues;
    }

    private static string Name(CheckPoint p) => "checkpoint " + (p.Data?.Name ?? p.name);

    private static string Where(HoldGraph g, int i) => $"{g[i].surfaceType}({g[i].transform.position.X:F2},{g[i].transform.position.Y:F2})";

    private static Vector2 Flat(Transform? t) => t is null ? Vector2.Zero : new(t.position.X, t.position.Y);
}
