using System.Diagnostics;
using System.Globalization;

namespace Handhold.Engine.Bench;

/// <summary>
/// Box2D v3's benchmark scenes, each built and stepped once through the engine and once on raw Aether, in turns:
/// milliseconds per step with the scene's own work between steps (min, median, max over the runs; CPU time of the thread where the system tells it, so that
/// other work on a shared machine is left out), the ratio of the medians, bytes allocated per step, and the body,
/// contact and awake-body counts of both sides. The counts after the first step must be equal: the two sides built
/// the same scene. After the measured steps they must agree within <see cref="DriftAllowed"/>: the engine gives a
/// body its mass rather than its shapes' densities, and keeps its broad-phase boxes tight, so the last bits of a
/// float and the order of pairs differ, and a chaotic pile drifts apart a little over hundreds of steps.
/// </summary>
internal static class StandardBench
{
    public const double RatioTarget = 1.05;
    public const double DriftAllowed = 0.05;
    public const int WarmRounds = 3;
    public const double WarmSeconds = 10;

    /// <summary>The scenes, scaled so that both sides of one run take a few seconds here; each says how it was scaled.</summary>
    public static IReadOnlyList<(StandardScene Scene, int Warm, int Measured)> Scenes() => new (StandardScene, int, int)[]
    {
        (new JointGrid(60), 30, 60),
        (new LargePyramid(60), 30, 60),
        (new ManyPyramids(8, 8), 30, 60),
        (new Rain(3, 20, 3, 300), 160, 60),
        (new Spinner(400), 60, 40),
        (new Smash(100, 60), 20, 60),
        (new Tumbler(45), 60, 40),
    };

    private readonly record struct Counts(int Bodies, int Contacts, int Awake);

    private readonly record struct Sample(double Ms, long Bytes, Counts First, Counts Last);

    /// <summary>Runs each scene; returns whether every scene's counts agreed, and the worst ratio.</summary>
    /// <param name="side">"engine" or "aether" to step only that side (for a profiler); null for both.</param>
    public static (bool CountsAgree, double WorstRatio) Run(int runs, Action<string> emit, string? only = null, string? side = null)
    {
        bool agree = true;
        double worst = 0;
        foreach ((StandardScene scene, int warm, int measured) in Scenes())
        {
            if (only is not null && scene.Name != only) continue;
            var engine = new List<Sample>();
            var raw = new List<Sample>();
            // Untimed rounds of each side first (up to three, or ten seconds' worth): until the runtime has compiled the
            // hot code fully, tier by tier, a run measures the compiler, and whichever side comes first pays for both.
            long warmStart = Stopwatch.GetTimestamp();
            for (int r = 0; r < WarmRounds && Stopwatch.GetElapsedTime(warmStart).TotalSeconds < WarmSeconds; r++)
            {
                if (side != "aether")
                {
                    using var b = new EngineBuilder();
                    Time(scene, b, warm, measured);
                }
                if (side != "engine") Time(scene, new RawBuilder(), warm, measured);
            }
            for (int r = 0; r < runs; r++)
            {
                // Alternate which side goes first, so drift in the machine's speed falls on both alike.
                for (int k = 0; k < 2; k++)
                {
                    bool engineTurn = (r + k) % 2 == 0;
                    if (side is not null && side != (engineTurn ? "engine" : "aether")) continue;
                    if (engineTurn)
                    {
                        using var b = new EngineBuilder();
                        engine.Add(Time(scene, b, warm, measured));
                    }
                    else raw.Add(Time(scene, new RawBuilder(), warm, measured));
                }
            }
            bool match = side is not null || Agree(engine, raw);
            double e = Median(engine), a = Median(raw), ratio = e / a;
            agree &= match;
            if (double.IsFinite(ratio)) worst = Math.Max(worst, ratio);
            emit(Line(scene, warm, measured, engine, raw, ratio, match));
        }
        return (agree, worst);
    }

    private static bool Agree(List<Sample> engine, List<Sample> raw)
    {
        for (int i = 0; i < Math.Min(engine.Count, raw.Count); i++)
        {
            Sample x = engine[i], y = raw[i];
            if (x.First != y.First || x.Last.Bodies != y.Last.Bodies) return false;
            if (!Near(x.Last.Contacts, y.Last.Contacts) || !Near(x.Last.Awake, y.Last.Awake)) return false;
        }
        return true;
    }

    private static bool Near(int x, int y) => Math.Abs(x - y) <= DriftAllowed * Math.Max(x, y);

    private static double Median(List<Sample> runs) => runs.Count == 0 ? double.NaN : Stats.Median(runs.Select(r => r.Ms).ToList());

    private static string Line(StandardScene scene, int warm, int measured, List<Sample> engine, List<Sample> raw, double ratio, bool match)
    {
        static string Spread(List<Sample> v) => v.Count == 0 ? "null" : string.Create(CultureInfo.InvariantCulture, $"[{v.Min(r => r.Ms):F3},{Stats.Median(v.Select(r => r.Ms).ToList()):F3},{v.Max(r => r.Ms):F3}]");
        static string C(List<Sample> v, Func<Sample, int> f) => v.Count == 0 ? "null" : f(v[^1]).ToString(CultureInfo.InvariantCulture);
        static string Bytes(List<Sample> v) => v.Count == 0 ? "null" : (v[^1].Bytes / 1.0).ToString("0", CultureInfo.InvariantCulture);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"standard\",\"scene\":\"{scene.Name}\",\"steps\":{measured},\"after_steps\":{warm},\"cpu_time\":{(ThreadClock.Available ? "true" : "false")}," +
            $"\"ms_per_step_engine\":{Spread(engine)},\"ms_per_step_aether\":{Spread(raw)},\"ratio\":{(double.IsFinite(ratio) ? ratio.ToString("F3", CultureInfo.InvariantCulture) : "null")}," +
            $"\"bodies\":[{C(engine, r => r.Last.Bodies)},{C(raw, r => r.Last.Bodies)}],\"contacts\":[{C(engine, r => r.Last.Contacts)},{C(raw, r => r.Last.Contacts)}]," +
            $"\"awake\":[{C(engine, r => r.Last.Awake)},{C(raw, r => r.Last.Awake)}],\"first_step_contacts\":[{C(engine, r => r.First.Contacts)},{C(raw, r => r.First.Contacts)}]," +
            $"\"bytes_per_step\":[{Bytes(engine)},{Bytes(raw)}],\"counts_match\":{(match ? "true" : "false")},\"runs\":{Math.Max(engine.Count, raw.Count)},\"note\":\"{scene.Note}\"}}");
    }

    /// <summary>Builds the scene, plays the warm-up steps, and times the measured ones.</summary>
    private static Sample Time(StandardScene scene, ISceneBuilder b, int warm, int measured)
    {
        scene.Build(b);
        int step = 0;
        Counts first = default;
        for (; step < warm; step++)
        {
            scene.BeforeStep(b, step);
            b.Step();
            if (step == 0) first = Of(b);
        }
        double work = 0;
        long bytes = 0;
        for (int i = 0; i < measured; i++, step++)
        {
            // The scene's own work (bodies made and taken away) counts, on both sides, as in Box2D's benchmark.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            double c0 = ThreadClock.Milliseconds();
            long t0 = Stopwatch.GetTimestamp();
            scene.BeforeStep(b, step);
            b.Step();
            long t1 = Stopwatch.GetTimestamp();
            double c1 = ThreadClock.Milliseconds();
            work += ThreadClock.Available ? c1 - c0 : (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
        }
        return new Sample(work / measured, bytes / measured, first, Of(b));
    }

    private static Counts Of(ISceneBuilder b)
    {
        (int bodies, int contacts, int awake) = b.Counts();
        return new Counts(bodies, contacts, awake);
    }
}
