/*
 * Measures synthesised clips and the music stream directly on their sample arrays, with no world
 * or sound output. The tests fetch clips from SoundLibrary by name and check peak, loudness
 * through Rms or fundamental frequency through Pitch. A clip with two channels is interleaved, so
 * lengths and seam steps are counted in frames of ch samples. The tests share just the fixed name
 * list, so they can run in any order.
 */
using Handhold.Content;

namespace Handhold.Game.Tests.Audio;

/// <summary>The synthesised clips: all there, repeatable, in range, and with the shape their names promise.</summary>
public sealed class ClipTests
{
    /// <summary>Every clip the climber, the water, the camera and the screens ask for by name.</summary>
    public static readonly string[] Named =
    {
        "GrabRock", "GrabWood1", "GrabWood2", "GrabWood3", "GrabMetal2", "GrabMetal3", "GrabIce", "FoliageGrab1", "FoliageGrab2",
        "GrabMetalStiff1", "GrabCloth1", "GrabCloth2", "GrabPlank1", "GrabMushroom1", "GrabMushroom2", "GrabBone", "GrabCloud",
        "GrabPickup", "SlipOffRock", "SlideRock", "SlideWood", "SlideMetal1", "SlideConcrete", "SlideIce", "SlideWet", "SlideCloth",
        "RockDebrisFall", "HandHit1", "HandHit2", "BodyHit1", "BodyHit2", "BodyHitMedium1", "BodyHitMedium2", "BodyHitLight1",
        "BodyHitLight2", "BodySlide", "VoiceGrab4", "VoiceCharge12", "VoiceUpset13", "VoiceFall2", "VoiceBigFall1", "VoiceHit2",
        "ItemUnlock", "splashBig1", "splashBig2", "splashSmall3", "kallsup5", "ExitWater", WindSounds.Loop,
        SoundLibrary.ButtonClick, SoundLibrary.PopupOpen, SoundLibrary.PopupClose, SoundLibrary.CheckpointChime, SoundLibrary.GiftPop,
    };

    [Fact]
    public void Every_named_clip_is_made_the_same_each_time_and_sounds_within_full_scale()
    {
        // The loop below walks the library's own names and would not notice a listed name that is
        // absent, so that is checked first.
        var missing = Named.Where(n => !SoundLibrary.Has(n)).ToList();
        Assert.Empty(missing);
        foreach (string name in SoundLibrary.Names)
        {
            float[] a = SoundLibrary.Synthesize(name, out int ch), b = SoundLibrary.Synthesize(name, out _);
            Assert.Equal(a, b);
            float peak = a.Max(MathF.Abs);
            // The lower bound catches a clip that is nearly silent; the upper one keeps headroom
            // below full scale at 1.
            Assert.True(peak is > 0.3f and <= 0.9f, $"{name}: peak {peak}");
            // Max passes over NaN when other values are present, so the peak check alone would not
            // reveal one.
            Assert.DoesNotContain(a, x => !float.IsFinite(x));
            // Loops may begin and end away from zero; what matters for them is the step across the
            // seam, tested separately below.
            if (!SoundLibrary.Loops.Contains(name))
                Assert.True(Math.Abs(a[0]) < 0.05f && Math.Abs(a[^1]) < 0.05f, $"{name} starts or ends on a click");
            Assert.InRange(ch, 1, 2);
        }
    }

    [Fact]
    public void The_listed_lengths_are_the_lengths_synthesis_makes()
    {
        // Runs that render no sound take the lengths from the list instead of making the clips.
        var made = SoundLibrary.Names.Select(n => (Name: n, Samples: SoundLibrary.Synthesize(n, out int ch), Channels: ch))
            .Select(c => (c.Name, Frames: c.Samples.Length / c.Channels, c.Channels)).ToList();
        // Equal counts, with each made clip found in the list, leave no room for a stale extra
        // entry. A stereo clip of 9600 samples must be listed as (4800, 2).
        bool same = made.Count == ClipLengths.Of.Count
            && made.All(c => ClipLengths.Of.TryGetValue(c.Name, out var l) && l == (c.Frames, c.Channels));
        Assert.True(same, "ClipLengths.Of is out of date; its entries are now:\n"
            + string.Join("\n", made.Select(c => $"[\"{c.Name}\"] = ({c.Frames}, {c.Channels}),")));
    }

    [Fact]
    public void Variants_of_a_voice_line_differ()
    {
        float[] a = SoundLibrary.Synthesize("VoiceUpset1", out _), b = SoundLibrary.Synthesize("VoiceUpset2", out _);
        Assert.NotEqual(a, b);
    }

    [Theory]
    [InlineData("VoiceCharge", 12, true)]  // effort rises
    [InlineData("VoiceGrab", 4, true)]
    [InlineData("VoiceUpset", 13, false)]  // upset falls
    [InlineData("VoiceHit", 2, false)]
    public void Voice_pitch_moves_the_way_its_kind_does(string family, int variants, bool rises)
    {
        for (int v = 1; v <= variants; v++)
        {
            float[] d = SoundLibrary.Synthesize(family + v, out _);
            float early = Pitch(d, 0.25f), late = Pitch(d, 0.6f);
            // The 5% margin keeps measuring error from passing as movement: from 200 Hz, a rising
            // voice must end above 210 Hz and a falling one below 190 Hz.
            Assert.True(rises ? late > early * 1.05f : late < early * 0.95f, $"{family}{v}: {early:F0} Hz then {late:F0} Hz");
            // This range lies inside the 80 to 450 Hz that Pitch searches, so a result stuck at
            // either end of the search fails.
            Assert.InRange(early, 90f, 400f);
        }
    }

    [Fact]
    public void Metal_rings_on_after_wood_and_rock_have_died_away()
    {
        // A clip that ends before 0.2 s yields 0 here, which counts as died away; the strict
        // comparisons below still need the metal to sound.
        float Tail(string name) => Rms(SoundLibrary.Synthesize(name, out _), 0.2f, 0.3f);
        Assert.True(Tail("GrabMetal2") > 20f * Tail("GrabWood1"));
        Assert.True(Tail("GrabMetal2") > 20f * Tail("GrabRock"));
    }

    [Fact]
    public void The_slides_loop_without_a_seam()
    {
        foreach (string name in SoundLibrary.Loops)
        {
            float[] d = SoundLibrary.Synthesize(name, out int ch);
            // Across the seam the wave moves no more than it does anywhere inside the loop.
            float jump = MathF.Abs(d[0] - d[^ch]), inside = 0f;
            // Stepping back by ch compares a sample with the same channel one frame earlier, just
            // as d[^ch] is the first channel of the last frame.
            for (int i = ch; i < d.Length; i++) inside = MathF.Max(inside, MathF.Abs(d[i] - d[i - ch]));
            Assert.True(jump <= inside, $"{name}: seam jump {jump}, largest step inside {inside}");
            Assert.True(Rms(d, 0f, 0.1f * d.Length / ch / Sampler.Rate) > 0.02f, $"{name} starts silent");
        }
    }

    [Fact]
    public void The_music_goes_on_without_silence_and_the_same_seed_plays_the_same()
    {
        var a = new MusicStream(7);
        var b = new MusicStream(7);
        var bufA = new float[2 * 4800];
        var bufB = new float[2 * 4800];
        int quiet = 0;
        for (int block = 0; block < 600; block++) // 60 s in blocks of 0.1 s
        {
            a.Read(bufA);
            b.Read(bufB);
            Assert.Equal(bufA, bufB);
            float rms = MathF.Sqrt(bufA.Sum(x => x * x) / bufA.Length);
            if (rms < 0.003f) quiet++;
            Assert.True(bufA.Max(MathF.Abs) < 0.9f);
        }
        // Up to 9 quiet blocks, 0.9 s of the minute, are let through.
        Assert.True(quiet < 10, $"{quiet} tenths of a second near silence");
    }

    private static float Rms(float[] d, float from, float to)
    {
        // Seconds become indices by the sample rate alone, without regard to channels. The end is
        // cut to the clip's length, and an empty span gives 0 because the divisor is at least 1.
        int a = (int)(from * Sampler.Rate), b = Math.Min(d.Length, (int)(to * Sampler.Rate));
        double s = 0;
        for (int i = a; i < b; i++) s += d[i] * d[i];
        return (float)Math.Sqrt(s / Math.Max(1, b - a));
    }

    /// <summary>Fundamental by autocorrelation over 40 ms around a fraction of the clip.</summary>
    private static float Pitch(float[] d, float at)
    {
        int centre = (int)(at * d.Length), w = Sampler.Rate / 25;
        // Leaves 1000 samples after the window for the shifted reads, which holds while maxLag is
        // at most 1000. A clip shorter than w + 1000 samples makes Clamp throw.
        int start = Math.Clamp(centre - w / 2, 0, d.Length - w - 1000);
        int minLag = Sampler.Rate / 450, maxLag = Sampler.Rate / 80;
        int best = minLag;
        double bestScore = double.MinValue;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double s = 0, e = 0;
            for (int i = 0; i < w; i++)
            {
                s += d[start + i] * d[start + i + lag];
                e += d[start + i + lag] * d[start + i + lag];
            }
            // The unshifted window's energy is the same for each lag, so leaving it out does not
            // change the winner. The small constant avoids dividing by zero in silence.
            double score = s / Math.Sqrt(e + 1e-12);
            // Multiples of the true period score almost as well, so a longer lag must win by a
            // clear 0.01%; otherwise the result could drop an octave.
            if (score > bestScore * 1.0001)
            {
                bestScore = score;
                best = lag;
            }
        }
        return (float)Sampler.Rate / best;
    }
}
