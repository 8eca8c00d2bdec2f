namespace Handhold.Autoplay;

/// <summary>
/// The climbing routine, one decision per frame, as a person climbs:
/// <list type="number">
/// <item>Hang: both hands closed. Let the body settle (on a frail hold, <see cref="Grip.Frail"/>, until it hangs still), then
/// choose a reach (<see cref="MovePlanner"/>); with one hand holding and nothing in the usual reach of the other,
/// take any hold near the free arm's shoulder. A hand that slides off where it closed marks that point as bad.</item>
/// <item>Reach: finger down on the moving hand (it lets go). If the body hangs off to the side of the hand that
/// stays, first swing it back under that hand (<see cref="Drag.Square"/>); then drag the moving hand toward the
/// target (<see cref="Drag.Toward"/>), with a steady lift for a high target, so that the other hand's pull raises
/// the body; softer from a hold that gives way easily. When the hand is over the target, or over the next hold at a
/// point as good, finger up: it closes there. If the hand stops getting nearer, aim at the best point within reach
/// as things are, and drag up as well to hoist a body caught on a ledge; if the hold under the other hand gives way,
/// close at once on whatever is under the moving hand.</item>
/// <item>Grab: wait for the grip to take; if the hand closed on nothing, open it and reach again.</item>
/// <item>Fall: no hand holds and the body drops: both hands closed, no drag, so the first hold they pass catches
/// them.</item>
/// <item>Rest: no hand holds and the body is still (a ledge, the floor): reach up to the nearest hold.</item>
/// </list>
/// When reaches have gained nothing on the route for a while, the next ones stretch further than usual.
/// </summary>
internal sealed class Climb
{
    private enum Phase { Hang, Reach, Grab, Fall, Rest }

    /// <summary>After a grip, wait about this long, and for the body to slow down (at most <see cref="MaxSettle"/>).</summary>
    private const float SettleTime = 0.12f, SettleSpeed = 1.5f, MaxSettle = 0.8f;

    /// <summary>On a frail hold (<see cref="Grip.Frail"/>), wait for the body to slow below <see cref="StillSpeed"/> (at most <see cref="MaxStill"/>).</summary>
    private const float StillSpeed = 0.3f, MaxStill = 3f;

    /// <summary>With no gain of <see cref="Gained"/> on the route for <see cref="StretchAfter"/>, reaches stretch.</summary>
    private const float StretchAfter = 6f, Gained = 0.2f;

    /// <summary>With no reach worth making, look again this much later; after <see cref="StuckTries"/> such looks, try one at random.</summary>
    private const float StuckWait = 0.5f;

    /// <summary>Looks from rest that find nothing before the climber shakes itself loose.</summary>
    private const int RestLooks = 8;

    private int restLooks;
    private const int StuckTries = 3;

    /// <summary>A hand this near its target has arrived.</summary>
    private const float CloseRadius = 0.035f;

    /// <summary>A reach that lasts this long closes where it is, over a hold; one that lasts <see cref="ReachGiveUp"/> closes anyway.</summary>
    private const float ReachTimeout = 2f, ReachGiveUp = 3f;

    /// <summary>The body is swung back under the holding hand for at most this long, when it hangs further off than <see cref="Squared"/>.</summary>
    private const float SquareTime = 0.4f, Squared = 0.08f;

    /// <summary>A reach that has come no nearer by <see cref="Progress"/> in <see cref="StallTime"/>, with the body not rising faster than <see cref="RiseSpeed"/>, has stalled.</summary>
    private const float StallTime = 0.25f, Progress = 0.01f, RiseSpeed = 0.2f;

    /// <summary>Upward drag added while a reach makes no progress: this many pixels per frame per second, at most <see cref="HoistMax"/>.</summary>
    private const float HoistRate = 12f, HoistMax = 12f;

    /// <summary>A new target after a stall lies this much inside the arm's length from the shoulder.</summary>
    private const float RetargetSlack = 0.06f;
    /// <summary>A hand that closed on nothing is opened again after this long, at most <see cref="GrabRetries"/> times.</summary>
    private const float GrabWait = 0.3f;

    /// <summary>Route cost within which a point counts as good as the target.</summary>
    private const float AsGood = 0.05f;
    private const int GrabRetries = 2;

    /// <summary>With no hold, a body sinking faster than this is falling; one slower than <see cref="RestSpeed"/> for <see cref="RestTime"/> rests.</summary>
    private const float FallSpeed = -1.5f, RestSpeed = 0.4f, RestTime = 0.4f;

    /// <summary>A drop of the torso this far below where it last hung counts as a fall.</summary>
    private const float FallDrop = 1f;

    private readonly MovePlanner planner;
    private readonly Fingers fingers;
    private Phase phase;
    private float since;
    private Move move;
    private ClimbingSurface? leftHold;
    private bool fromRest, retargeted, exploring, squaring, detouring;
    private int retries, stuck;
    private float closest, progressAt, settle = SettleTime;
    private float hungAt = float.NaN;
    private float bestStanding = float.PositiveInfinity, gainedAt;

    public Climb(MovePlanner planner, Fingers fingers)
    {
        this.planner = planner;
        this.fingers = fingers;
    }

    public int Falls { get; private set; }

    /// <summary>Notes on each decision, for finding out why a climb went wrong (null: none are made).</summary>
    public Action<string>? Trace { get; set; }

    public int Reaches { get; private set; }

    /// <summary>A fresh climber was placed: start over from hanging.</summary>
    public void Restart(float now)
    {
        RouteChanged(now);
        Enter(Phase.Hang, now);
        hungAt = float.NaN;
        stuck = 0;
    }

    /// <summary>The route now leads somewhere else (a new goal): progress is measured afresh.</summary>
    public void RouteChanged(float now)
    {
        bestStanding = float.PositiveInfinity;
        gainedAt = now;
    }

    public void Step(in ClimberView v, float now)
    {
        if (v.AnyHolding && phase != Phase.Fall && !v.Left.Slipping && !v.Right.Slipping) hungAt = v.Torso.Y;
        if (!v.AnyHolding && phase != Phase.Fall && v.TorsoVelocity.Y < FallSpeed)
        {
            fingers.Up(true);
            fingers.Up(false);
            Enter(Phase.Fall, now);
        }

        switch (phase)
        {
            case Phase.Hang: Hang(v, now); break;
            case Phase.Reach: Reaching(v, now); break;
            case Phase.Grab: Grab(v, now); break;
            case Phase.Fall: Fall(v, now); break;
            case Phase.Rest: Rest(v, now); break;
        }
    }

    private void Hang(in ClimberView v, float now)
    {
        fingers.Up(true);
        fingers.Up(false);
        // A hand that slides off where it just closed: that point does not hold this climber, try elsewhere.
        if (v.Left.Slipping) planner.Failed(v.Left.Hand, now);
        if (v.Right.Slipping) planner.Failed(v.Right.Hand, now);
        float waited = now - since;
        if (!v.AnyHolding)
        {
            if (waited > RestTime) Enter(Phase.Rest, now);
            return;
        }
        if (waited < settle || (v.TorsoVelocity.Length() > SettleSpeed && waited < MaxSettle)) return;
        // A hand on a frail hold holds only while the body hangs still: let the swing die out first.
        bool frail = Grip.Frail(MathF.Min(v.Left.Holding ? v.Left.Limit : float.MaxValue, v.Right.Holding ? v.Right.Limit : float.MaxValue));
        if (frail && v.TorsoVelocity.Length() > StillSpeed && waited < MaxStill) return;

        bool explore = stuck >= StuckTries;
        float standing = planner.Standing(v);
        if (standing < bestStanding - Gained)
        {
            bestStanding = standing;
            gainedAt = now;
        }
        // Reaches that go nowhere for a while (shuffling on one hold): stretch further than usual.
        bool stretch = now - gainedAt > StretchAfter;
        if (!planner.Choose(v, now, explore, stretch, out Move? next)) return;
        if (next is null)
        {
            // One hand holds and nothing lies in the usual reach of the other from it (the holding hand at the edge
            // of a root or a pole): any hold within reach of the free arm's shoulder will do, to hang on two hands.
            ArmView free = v.Left.Holding ? v.Right : v.Left;
            if (!free.Holding && planner.BestNear(free, free.Reach * 0.95f, now) is { } near)
            {
                BeginReach(v, near, fromRest: false, now);
                return;
            }
            stuck++;
            since = now + StuckWait - SettleTime;
            return;
        }
        if (explore) stuck = 0;
        BeginReach(v, next.Value, fromRest: false, now);
        exploring = explore;
    }

    private void BeginReach(in ClimberView v, Move m, bool fromRest, float now)
    {
        move = m;
        this.fromRest = fromRest;
        retargeted = false;
        exploring = false;
        squaring = !fromRest;
        retries = 0;
        closest = float.PositiveInfinity;
        progressAt = now;
        leftHold = v.Arm(m.Left).Held;
        if (leftHold is not null) planner.LetGo(v.Arm(m.Left).Hand, now);
        fingers.Down(m.Left);
        Enter(Phase.Reach, now);
        Trace?.Invoke($"{now:F2} reach {(m.Left ? "L" : "R")} to ({m.Target.X:F2},{m.Target.Y:F2}) cost {m.Cost:F2}{(fromRest ? " from rest" : "")}{(now - gainedAt > StretchAfter ? " stretching" : "")}");
    }

    private void Reaching(in ClimberView v, float now)
    {
        ArmView arm = v.Arm(move.Left), other = v.Arm(!move.Left);
        if (!fingers.IsDown(move.Left))
        {
            // The game closed the hand itself (a checkpoint does).
            Enter(Phase.Grab, now);
            return;
        }
        bool over = arm.Over is not null;
        float distance = Vector2.Distance(arm.Hand, move.Target);
        // Round a ledge or a wall in the hand's way by its nearest corner; progress counts toward that corner.
        bool detour = planner.Detour(arm.Hand, move.Target, out Vector2 aim);
        float toAim = detour ? Vector2.Distance(arm.Hand, aim) : distance;
        if (detour != detouring)
        {
            detouring = detour;
            closest = float.PositiveInfinity;
        }
        // There, or on another hold as good for the route as the point aimed at (the near edge of the next hold will do).
        bool arrived = distance < CloseRadius
            || (over && !exploring && !ReferenceEquals(arm.Over, leftHold) && planner.PointCost(arm.Hand) <= move.Cost + AsGood);
        bool anchorLost = !fromRest && (!other.Holding || other.Slipping);
        if (toAim < closest - Progress)
        {
            closest = toAim;
            progressAt = now;
        }
        // No nearer for a while, and the body no longer rising to bring the target within reach.
        bool stalled = now - progressAt > StallTime && v.TorsoVelocity.Y < RiseSpeed;

        if (over && (arrived || anchorLost))
        {
            Close(arrived);
            return;
        }
        if (stalled && !retargeted)
        {
            // Out of reach from this posture: the best point within reach of the shoulder as it is now.
            planner.Failed(move.Target, now);
            retargeted = true;
            if (planner.BestNear(arm, arm.Reach - RetargetSlack, now) is { } near)
            {
                move = move with { Target = near.Target };
                closest = float.PositiveInfinity;
                progressAt = now;
                Trace?.Invoke($"{now:F2} retarget to ({near.Target.X:F2},{near.Target.Y:F2})");
            }
            return;
        }
        if ((stalled || now - since > ReachTimeout) && over)
        {
            Close(arrived: false);
            return;
        }
        if (now - since > ReachGiveUp || (anchorLost && !other.Holding))
        {
            // Nothing under the hand: close anyway; it catches the first hold it passes.
            Close(arrived: false);
            return;
        }
        if (squaring && now - since < SquareTime && MathF.Abs(other.Shoulder.X - other.Hand.X) > Squared)
        {
            fingers.Move(Drag.Square(other) * Drag.Firmness(other.Limit));
            progressAt = now;
            return;
        }
        squaring = false;
        Vector2 drag = Drag.Toward(arm, aim, other);
        // The hand comes no nearer: the body may be caught on a ledge or the rim of a basin. Drag up as well, more
        // the longer it lasts, so that the holding arm hoists the body clear.
        float stuckFor = now - progressAt - StallTime;
        if (stuckFor > 0f && other.Holding) drag.Y += MathF.Min(stuckFor * HoistRate, HoistMax) * Drag.Firmness(other.Limit);
        fingers.Move(drag);

        void Close(bool arrived)
        {
            Trace?.Invoke($"{now:F2} close {(move.Left ? "L" : "R")} at ({arm.Hand.X:F2},{arm.Hand.Y:F2}) {(arrived ? "arrived" : "short")} after {now - since:F2}s");
            if (!arrived) planner.Failed(move.Target, now);
            fingers.Up(move.Left);
            Enter(Phase.Grab, now);
        }
    }

    private void Grab(in ClimberView v, float now)
    {
        ArmView arm = v.Arm(move.Left);
        if (arm.Holding)
        {
            Reaches++;
            stuck = 0;
            Enter(Phase.Hang, now);
            return;
        }
        if (now - since < GrabWait) return;
        if (retries < GrabRetries && (v.AnyHolding || fromRest))
        {
            retries++;
            closest = float.PositiveInfinity;
            progressAt = now;
            fingers.Down(move.Left);
            Enter(Phase.Reach, now);
            return;
        }
        // The hand could not be brought onto a hold: as good as no reach worth making.
        stuck++;
        Enter(Phase.Hang, now);
    }

    private void Fall(in ClimberView v, float now)
    {
        fingers.Up(true);
        fingers.Up(false);
        if (v.AnyHolding)
        {
            Landed(v);
            Enter(Phase.Hang, now);
            return;
        }
        if (MathF.Abs(v.TorsoVelocity.Y) > RestSpeed) since = now;
        else if (now - since > RestTime)
        {
            Landed(v);
            Enter(Phase.Rest, now);
        }
    }

    private void Landed(in ClimberView v)
    {
        if (!float.IsNaN(hungAt) && hungAt - v.Torso.Y > FallDrop) Falls++;
        hungAt = v.Torso.Y;
    }

    private void Rest(in ClimberView v, float now)
    {
        if (v.AnyHolding)
        {
            Enter(Phase.Hang, now);
            return;
        }
        fingers.Up(true);
        fingers.Up(false);
        if (now - since < SettleTime) return;
        if (planner.ChooseFromRest(v, now) is { } m)
        {
            restLooks = 0;
            BeginReach(v, m, fromRest: true, now);
        }
        else if (++restLooks >= RestLooks)
        {
            // Lying where no hold is in reach for long (caught under a ledge's edge, a hand resting on its top):
            // a reach at random out to a side shakes the body loose.
            restLooks = 0;
            BeginReach(v, planner.Shove(v), fromRest: true, now);
        }
        else since = now + StuckWait - SettleTime;
    }

    private void Enter(Phase p, float now)
    {
        // A person never waits exactly as long twice; the seed decides by how much.
        if (p == Phase.Hang) settle = SettleTime * Rng.Range(0.8f, 1.4f);
        if (p != phase && p is Phase.Fall or Phase.Rest) Trace?.Invoke($"{now:F2} {p}");
        phase = p;
        since = now;
    }
}
