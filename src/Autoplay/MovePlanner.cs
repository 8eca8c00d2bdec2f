namespace Handhold.Autoplay;

/// <summary>
/// Chooses the next reach. The hand that stays must hold the climber alone, so it should be on a firm hold; the
/// hand that moves goes to the point, within its reach of the other, that is best for the route to the goal,
/// with small preferences for short and vertical reaches, strong holds and points off a hold's edge. A point is
/// judged by its own route cost and by the best reach the other hand could make from it next, so that a hand also
/// shifts along a hold to where the next gap can be crossed. A reach must gain on the route; when none does, the
/// lower hand may still close up to the other, and when even that fails the climber tries a reach at random.
/// Points where a reach failed lately are avoided for a while, and a point whose straight way from the torso runs
/// through a ledge or a wall costs more (the body would be stopped by it).
/// </summary>
public sealed class MovePlanner
{
    /// <summary>Candidate points lie on the hold lattice.</summary>
    private const float Spacing = HoldRaster.Spacing;

    /// <summary>A reach (with the one after it) must gain at least this much on the route to count as progress.</summary>
    private const float MinGain = 0.25f;

    /// <summary>A reach shorter than this is not worth a grip change.</summary>
    private const float MinMove = 0.15f;

    /// <summary>How far inside a hold a point should be, and the price of one closer to its edge.</summary>
    private const float Margin = HoldRaster.Spacing, EdgePrice = 0.05f;

    /// <summary>What a reach costs beyond its gain, when a point is judged by the reach after it.</summary>
    private const float AheadPrice = 0.35f;

    private const int AheadCandidates = 8;

    /// <summary>How much further a stretching reach goes than the usual profile.</summary>
    public const float StretchScale = 1.3f;

    /// <summary>The two halves of a choice must come within this much of each other.</summary>
    private const float HalfGap = 0.1f;

    /// <summary>How far beyond reach a hold's lower edge may be: the lattice and the grip's radius hide that much.</summary>
    private const float EdgeSlack = 0.07f;

    /// <summary>The look-ahead only considers next reaches that go at most this far down.</summary>
    private const float AheadDown = 0.4f;
    private const float WeakAnchorPrice = 1.5f;
    private const float LengthPrice = 0.1f;

    /// <summary>Price of a reach whose straight way from the torso runs through something solid.</summary>
    private const float BlockedPrice = 1.5f;

    /// <summary>How far the torso reaches out from its centre, sideways and up, for that test (less than its height: a body on a ledge is not blocked by it).</summary>
    private static readonly Vector2 BodyMargin = new(0.18f, 0.15f);

    /// <summary>The hand's own size for the same test.</summary>
    private static readonly Vector2 HandMargin = new(0.06f, 0.06f);

    /// <summary>Solids further than this from the torso cannot be in the way of a reach.</summary>
    private const float SolidsRadius = 2.5f;

    private readonly List<Bounds2D> nearby = new(), wayBlockers = new();

    /// <summary>How far off a solid's corner a hand goes round it.</summary>
    private const float CornerClearance = 0.15f;

    /// <summary>Price per unit of sideways travel of the moving hand: the drag swings the body along with it.</summary>
    private const float SidePrice = 0.5f;

    /// <summary>
    /// Price per unit that the hands end up closer or further apart than the shoulders: with the hands a shoulder
    /// apart the body hangs square under whichever holds, and the next reach starts from a good posture.
    /// </summary>
    private const float PosturePrice = 1f;

    private const float ShoulderWidth = 2f * ClimberTemplate.ShoulderX;

    private const float StrengthBonus = 0.0002f;
    private const float FailedPrice = 3f, FailedRadius = 0.1f, FailedMemory = 12f;
    private const int FailedSlots = 8;

    private readonly (Vector2 At, float Until)[] failed = new (Vector2, float)[FailedSlots];
    private readonly (Vector2 At, float Cost, float Score)[] shortlist = new (Vector2, float, float)[AheadCandidates];
    private readonly List<(float Arm, int Side, ReachOffsets Points)> envelopes = new();
    private readonly HoldMap map;
    private int nextFailed, listed;
    private bool halfDone;
    private Move? halfBest;
    private float halfValue, halfAt;

    public MovePlanner(HoldMap map)
    {
        this.map = map;
        Field = new RouteField(map);
        // Made up front for the usual arm and its stretch, so that the first reach need not allocate.
        foreach (float arm in new[] { ArmScript_v2C.NormalArmLength, ArmScript_v2C.NormalArmLength * StretchScale })
        {
            Envelope(arm, 1f);
            Envelope(arm, -1f);
        }
    }

    public RouteField Field { get; }

    /// <summary>Remembers that a reach to <paramref name="target"/> did not arrive.</summary>
    public void Failed(Vector2 target, float now)
    {
        failed[nextFailed] = (target, now + FailedMemory);
        nextFailed = (nextFailed + 1) % FailedSlots;
    }

    /// <summary>
    /// Remembers the point a hand just let go of, priced like a failed reach for a while: a reach straight back
    /// undoes the last one, and two such reaches can follow each other for ever.
    /// </summary>
    public void LetGo(Vector2 point, float now) => Failed(point, now);

    public void ForgetFailures() => Array.Clear(failed);

    /// <summary>
    /// The best reach from hanging, or null when none is worth making. The search runs in two halves on two calls,
    /// one moving hand each, so that no single frame carries all of it: call it on consecutive frames until it
    /// returns true. With <paramref name="explore"/> a reach is drawn at random; with <paramref name="stretch"/>,
    /// reaches go up to <see cref="StretchScale"/> times the usual profile: beyond what succeeds every time, but
    /// within what an arm can do, for a climber the usual reaches no longer take any higher.
    /// </summary>
    public bool Choose(in ClimberView v, float now, bool explore, bool stretch, out Move? choice)
    {
        // A second half that comes late belongs to another moment: start over.
        bool left = !halfDone || now - halfAt > HalfGap;
        if (left)
        {
            halfBest = null;
            halfValue = float.PositiveInfinity;
            halfAt = now;
        }
        ArmView mover = v.Arm(left), anchor = v.Arm(!left);
        if (anchor.Holding && BestFrom(mover, anchor, v.Torso, now, explore, stretch, out float value) is { } m)
        {
            float here = MathF.Min(HandCost(v.Left), HandCost(v.Right)), own = HandCost(mover);
            bool gains = value < here - MinGain;
            bool closesUp = own >= here && m.Cost < own - MinGain;
            if ((gains || closesUp || explore) && value < halfValue)
            {
                halfBest = m;
                halfValue = value;
            }
        }
        halfDone = left;
        choice = halfBest;
        return !left;
    }

    /// <summary>From no hold at all (standing, or after a landing): the best point within reach of a shoulder.</summary>
    public Move? ChooseFromRest(in ClimberView v, float now)
    {
        Move? left = BestNear(v.Left, v.Left.Reach * 0.95f, now), right = BestNear(v.Right, v.Right.Reach * 0.95f, now);
        if (left is null) return right;
        if (right is null) return left;
        return left.Value.Cost <= right.Value.Cost ? left : right;
    }

    /// <summary>A reach of the higher hand to a point at random, out to a side, that is no hold: for a body lying
    /// out of reach of every hold, to shake it loose. Any hold the hand meets on the way will do.</summary>
    public Move Shove(in ClimberView v)
    {
        ArmView arm = v.Left.Hand.Y >= v.Right.Hand.Y ? v.Left : v.Right;
        // Mostly sideways: a hand resting on a ledge's top goes off its end rather than into it.
        float a = (Rng.Range(-25f, 15f) + (Rng.value < 0.5f ? 0f : 180f)) * Mathf.Deg2Rad;
        return new Move(arm.IsLeft, arm.Shoulder + new Vector2(MathF.Cos(a), MathF.Sin(a)) * arm.Reach * 0.9f, float.PositiveInfinity);
    }

    /// <summary>The best point within <paramref name="radius"/> of the arm's shoulder as it is now.</summary>
    public Move? BestNear(in ArmView arm, float radius, float now)
    {
        Move? best = null;
        float bestScore = float.PositiveInfinity;
        map.SolidsNear(arm.Shoulder, SolidsRadius, nearby);
        map.Hold();
        map.Near(new Bounds2D(arm.Shoulder - new Vector2(radius + 2f * Spacing), arm.Shoulder + new Vector2(radius + 2f * Spacing)));
        try
        {
            for (float y = -radius; y <= radius; y += Spacing)
                for (float x = -radius; x <= radius; x += Spacing)
                {
                    if (x * x + y * y > radius * radius) continue;
                    Vector2 p = HoldRaster.Snap(arm.Shoulder + new Vector2(x, y));
                    float cost = PointCost(p);
                    if (float.IsPositiveInfinity(cost)) continue;
                    float score = cost + SidePrice * MathF.Abs(p.X - arm.Hand.X) + FailurePrice(p, now);
                    if (score >= bestScore) continue;
                    if (nearby.Count > 0 && HoldMap.Blocked(nearby, arm.Hand, p, HandMargin)) score += BlockedPrice;
                    if (score >= bestScore) continue;
                    bestScore = score;
                    best = new Move(arm.IsLeft, p, cost);
                }
        }
        finally
        {
            map.Release();
        }
        return best;
    }

    /// <summary>
    /// Whether something solid lies on the straight way of a hand from <paramref name="from"/> to
    /// <paramref name="to"/>; if so, <paramref name="via"/> is the corner of it (a little off) to go round by: the
    /// one that makes the shorter way among those the hand can get to straight. Otherwise <paramref name="via"/> is
    /// <paramref name="to"/>.
    /// </summary>
    public bool Detour(Vector2 from, Vector2 to, out Vector2 via)
    {
        via = to;
        map.SolidsNear(from, Vector2.Distance(from, to) + 0.2f, wayBlockers);
        foreach (Bounds2D b in wayBlockers)
        {
            var grown = new Bounds2D(b.min - HandMargin, b.max + HandMargin);
            if (!HoldMap.Crosses(grown, from, to)) continue;
            Vector2 lo = b.min - new Vector2(CornerClearance), hi = b.max + new Vector2(CornerClearance);
            float best = float.PositiveInfinity;
            Span<Vector2> corners = stackalloc Vector2[] { lo, hi, new Vector2(lo.X, hi.Y), new Vector2(hi.X, lo.Y) };
            foreach (Vector2 c in corners)
            {
                // Against the bare solid: a hand pressed to its side is already inside the grown one.
                if (HoldMap.Crosses(b, from, c)) continue;
                float way = Vector2.Distance(from, c) + Vector2.Distance(c, to);
                if (way < best)
                {
                    best = way;
                    via = c;
                }
            }
            return !float.IsPositiveInfinity(best);
        }
        return false;
    }

    /// <summary>Route cost of closing a hand at <paramref name="p"/>: infinite off a hold, dearer near its edge.</summary>
    public float PointCost(Vector2 p)
    {
        float cost = BareCost(p);
        return float.IsPositiveInfinity(cost) ? cost : cost + EdgeCost(p);
    }

    private float BareCost(Vector2 p) => Field.HoldAt(p) > 0f ? Field.CostAt(p) : float.PositiveInfinity;

    private float EdgeCost(Vector2 p) =>
        Field.HoldAt(p + new Vector2(Margin, 0f)) <= 0f || Field.HoldAt(p - new Vector2(Margin, 0f)) <= 0f
        || Field.HoldAt(p + new Vector2(0f, Margin)) <= 0f || Field.HoldAt(p - new Vector2(0f, Margin)) <= 0f
            ? EdgePrice : 0f;

    private Move? BestFrom(in ArmView mover, in ArmView anchor, Vector2 torso, float now, bool explore, bool stretch, out float value)
    {
        // Nothing moves during the search: the moving holds are taken once, where they are now.
        map.Hold();
        try
        {
            return BestHeld(mover, anchor, torso, now, explore, stretch, out value);
        }
        finally
        {
            map.Release();
        }
    }

    private Move? BestHeld(in ArmView mover, in ArmView anchor, Vector2 torso, float now, bool explore, bool stretch, out float value)
    {
        value = float.PositiveInfinity;
        float outward = mover.IsLeft ? -1f : 1f;
        // A hand that stays on a hold too weak to bear the climber alone, while the moving one holds a hold that would.
        float anchorPrice = !Grip.BearsHang(anchor.Limit) && Grip.BearsHang(mover.Limit) ? WeakAnchorPrice : 0f;
        listed = 0;
        ReachOffsets reach = Envelope(stretch ? mover.Reach * StretchScale : mover.Reach, outward);
        map.Near(reach.Around(anchor.Hand));
        Vector2 from = anchor.Hand, hand = mover.Hand;
        bool holding = mover.Holding;
        foreach ((Vector2 offset, bool strict) in reach.Points)
        {
            Vector2 p = HoldRaster.Snap(from + offset);
            // Off a hold first: most points are, and then neither rule below matters.
            float limit = Field.HoldAt(p);
            if (!(limit > 0f)) continue;
            // Just beyond reach counts only at a hold's lower edge: the hand touches the edge on the way.
            if (!strict && Field.HoldAt(p - new Vector2(0f, Spacing)) > 0f) continue;
            if (holding && Vector2.DistanceSquared(p, hand) < MinMove * MinMove) continue;
            float cost = Field.CostAt(p);
            if (float.IsPositiveInfinity(cost)) continue;
            float score = explore
                ? Rng.value * 10f
                : cost + LengthPrice * Vector2.Distance(p, hand) + SidePrice * MathF.Abs(p.X - hand.X)
                  + PosturePrice * MathF.Abs(MathF.Abs(p.X - from.X) - ShoulderWidth)
                  - StrengthBonus * MathF.Min(limit, 1500f);
            List(p, cost + anchorPrice, score + anchorPrice + FailurePrice(p, now));
        }
        if (listed == 0) return null;
        map.Near(null);
        // A hold that would pull the body into a ledge or a wall on its way costs more: the body is stopped there,
        // and so is a hand whose way runs through one.
        map.SolidsNear(torso, SolidsRadius, nearby);
        for (int i = 0; i < listed; i++)
            if (HoldMap.Blocked(nearby, torso, shortlist[i].At, BodyMargin) || HoldMap.Blocked(nearby, mover.Hand, shortlist[i].At, HandMargin))
                shortlist[i].Score += BlockedPrice;

        // Judge the short list by the reach the staying hand could make from each point next.
        float anchorOutward = -outward;
        int bestIndex = -1;
        float bestScore = float.PositiveInfinity, chosenCost = 0f;
        for (int i = 0; i < listed; i++)
        {
            (Vector2 p, float cost, float score) = shortlist[i];
            float edge = EdgeCost(p);
            cost += edge;
            score += edge;
            float ahead = explore ? float.PositiveInfinity : BestAhead(p, anchor, anchorOutward) + AheadPrice;
            float judged = MathF.Min(cost, ahead);
            float total = score - cost + judged;
            if (total >= bestScore) continue;
            bestScore = total;
            bestIndex = i;
            value = judged;
            chosenCost = cost;
        }
        return new Move(mover.IsLeft, shortlist[bestIndex].At, chosenCost);
    }

    // The cheapest point the staying hand could reach if the moving hand held at p.
    private float BestAhead(Vector2 p, in ArmView next, float outward)
    {
        float best = float.PositiveInfinity;
        ReachOffsets reach = Envelope(next.Reach, outward);
        map.Near(reach.Around(p));
        if (map.NoneNear)
        {
            // No moving hold anywhere near: the fixed ones alone answer, as HoldAt would.
            HoldRaster holds = Field.Holds;
            foreach ((Vector2 offset, bool strict) in reach.Ahead)
            {
                // Off a hold first: most points are, and then the edge rule does not matter.
                Vector2 q = p + offset;
                if (holds.LimitAt(q) <= 0f) continue;
                if (!strict && holds.LimitAt(p + offset - new Vector2(0f, Spacing)) > 0f) continue;
                best = MathF.Min(best, Field.CostAt(q));
            }
        }
        else
            foreach ((Vector2 offset, bool strict) in reach.Ahead)
            {
                if (!strict && Field.HoldAt(p + offset - new Vector2(0f, Spacing)) > 0f) continue;
                Vector2 q = p + offset;
                if (Field.HoldAt(q) > 0f) best = MathF.Min(best, Field.CostAt(q));
            }
        map.Near(null);
        return best;
    }

    // Keeps the best few candidates by score, unsorted.
    private void List(Vector2 p, float cost, float score)
    {
        if (listed < shortlist.Length)
        {
            shortlist[listed++] = (p, cost, score);
            return;
        }
        int worst = 0;
        for (int i = 1; i < listed; i++)
            if (shortlist[i].Score > shortlist[worst].Score) worst = i;
        if (score < shortlist[worst].Score) shortlist[worst] = (p, cost, score);
    }

    /// <summary>Route cost of the better placed hand that holds (infinite when none holds).</summary>
    public float Standing(in ClimberView v) => MathF.Min(HandCost(v.Left), HandCost(v.Right));

    private float HandCost(in ArmView arm) =>
        arm.Holding ? MathF.Min(PointCost(arm.Hand), Field.CostAt(arm.Hand) + EdgePrice) : float.PositiveInfinity;

    private float FailurePrice(Vector2 p, float now)
    {
        float price = 0f;
        foreach ((Vector2 at, float until) in failed)
            if (until > now && Vector2.DistanceSquared(at, p) < FailedRadius * FailedRadius) price += FailedPrice;
        return price;
    }

    // The lattice offsets a free hand can reach from the holding hand (see Reach), and a little beyond (not strict),
    // made once per arm length and side.
    private ReachOffsets Envelope(float armLength, float outward)
    {
        int side = outward < 0f ? 0 : 1;
        foreach ((float arm, int s, ReachOffsets points) in envelopes)
            if (arm == armLength && s == side) return points;
        var list = new List<(Vector2, bool)>();
        float scale = armLength / ArmScript_v2C.NormalArmLength;
        int down = (int)MathF.Ceiling(Reach.Down * scale / Spacing), up = (int)MathF.Ceiling((Reach.Up + EdgeSlack) * scale / Spacing);
        for (int y = -down; y <= up; y++)
            for (int x = -down; x <= down; x++)
            {
                var offset = new Vector2(x, y) * Spacing;
                if (Reach.CanReach(offset, outward, armLength)) list.Add((offset, true));
                else if (Reach.CanReach(offset - new Vector2(0f, EdgeSlack), outward, armLength)) list.Add((offset, false));
            }
        var made = new ReachOffsets(list.ToArray());
        envelopes.Add((armLength, side, made));
        return made;
    }

    /// <summary>The offsets of one arm's reach, those the look-ahead takes, and the box round them all.</summary>
    private sealed class ReachOffsets
    {
        public ReachOffsets((Vector2 Offset, bool Strict)[] points)
        {
            Points = points;
            Ahead = Array.FindAll(points, o => o.Offset.Y >= -AheadDown);
            min = new Vector2(float.MaxValue);
            max = new Vector2(float.MinValue);
            foreach ((Vector2 offset, _) in points)
            {
                min = Vector2.Min(min, offset);
                max = Vector2.Max(max, offset);
            }
        }

        private readonly Vector2 min, max;

        public (Vector2 Offset, bool Strict)[] Points { get; }

        public (Vector2 Offset, bool Strict)[] Ahead { get; }

        /// <summary>
        /// A box round every point the offsets lead to from <paramref name="from"/>: snapped to the lattice, and a
        /// lattice step below for the lower edge.
        /// </summary>
        public Bounds2D Around(Vector2 from) =>
            new(from + min - new Vector2(2f * Spacing), from + max + new Vector2(2f * Spacing));
    }
}
