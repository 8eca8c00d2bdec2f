using Handhold.Engine;

namespace Handhold.Content;

/// <summary>
/// The background music, made while it plays: slow pad chords that drift through a seeded walk of related harmonies,
/// a sparse bell melody on a pentatonic scale, a soft bass, and a ping-pong echo. Every few bars the arrangement
/// thins or fills, and now and then the key moves, so an hour of it never settles into a loop one can hear.
/// Runs on the audio thread: everything is allocated when it is made, nothing after.
/// </summary>
public sealed class MusicStream : IAudioStreamReader
{
    public const float Length = 3600f;

    private const int Rate = Mixer.SampleRate;
    private const int TableSize = 4096;
    private const float Bpm = 64f;
    private const int PadSlots = 16, BellSlots = 8;

    private static readonly float[] Sine = MakeSine();

    // Major-scale triads with added colour, in semitones above the key's root.
    private static readonly int[][] Chords =
    {
        new[] { 0, 4, 7, 14 },   // I add9
        new[] { 9, 12, 16, 19 }, // vi7
        new[] { 5, 9, 12, 16 },  // IV maj7
        new[] { 2, 5, 9, 12 },   // ii7
        new[] { 4, 7, 11, 14 },  // iii7
        new[] { 0, 2, 7, 12 },   // I sus2
        new[] { 5, 7, 12, 14 },  // IV sus2
    };

    // How likely each chord follows each other (rows: from).
    private static readonly float[][] Moves =
    {
        new[] { 0f, 3f, 3f, 1f, 1f, 1f, 2f },
        new[] { 2f, 0f, 3f, 2f, 1f, 1f, 1f },
        new[] { 3f, 2f, 0f, 1f, 1f, 2f, 1f },
        new[] { 1f, 1f, 2f, 0f, 1f, 2f, 3f },
        new[] { 1f, 3f, 2f, 1f, 0f, 1f, 1f },
        new[] { 1f, 2f, 3f, 1f, 1f, 0f, 2f },
        new[] { 3f, 1f, 1f, 2f, 1f, 2f, 0f },
    };

    private static readonly int[] Pentatonic = { 0, 2, 4, 7, 9 };

    private struct Pad
    {
        public float phase1, phase2, inc1, inc2, amp, target, pan;
    }

    private struct Bell
    {
        public float phase, inc, amp, peak, upper, decay, pan;
        public bool rising;
    }

    private readonly Pad[] pads = new Pad[PadSlots];
    private readonly Bell[] bells = new Bell[BellSlots];
    private readonly float[] echoL = new float[(int)(0.47f * Rate)];
    private readonly float[] echoR = new float[(int)(0.61f * Rate)];
    private Noise rng;
    private int echoPosL, echoPosR;
    private float echoLowL, echoLowR;
    private float bassPhase, bassInc, bassAmp;
    private long frame;
    private long nextStep;
    private int step;           // eighth notes since the start
    private int chord;
    private int root = 50;      // D3
    private int melodyIndex = 7;
    private float melodyChance = 0.2f;
    private bool bassOn = true;
    private int barsToKeyChange;

    private readonly int stepFrames = (int)(Rate * 60f / Bpm / 2f);
    private readonly float padAttack = Ease(2.5f), padRelease = Ease(3.5f);

    public MusicStream(uint seed)
    {
        rng = new Noise(seed);
        barsToKeyChange = 32 + (int)(rng.Unit() * 24);
        nextStep = 0;
    }

    private static float Ease(float seconds) => 1f - MathF.Exp(-1f / (seconds * Mixer.SampleRate));

    private static float[] MakeSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
        return t;
    }

    private static float Sin(float phase)
    {
        // phase in [0, 1)
        float x = phase * TableSize;
        int i = (int)x;
        float f = x - i;
        return Sine[i] + (Sine[i + 1] - Sine[i]) * f;
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public void Read(Span<float> buffer)
    {
        int frames = buffer.Length / 2;
        for (int i = 0; i < frames; i++)
        {
            if (frame >= nextStep) Step();
            float l = 0f, r = 0f;
            for (int p = 0; p < PadSlots; p++)
            {
                ref Pad pad = ref pads[p];
                if (pad.amp < 1e-5f && pad.target == 0f) continue;
                pad.amp += (pad.target - pad.amp) * (pad.target > pad.amp ? padAttack : padRelease);
                pad.phase1 += pad.inc1;
                if (pad.phase1 >= 1f) pad.phase1 -= 1f;
                pad.phase2 += pad.inc2;
                if (pad.phase2 >= 1f) pad.phase2 -= 1f;
                float h = pad.phase1 * 2f;
                if (h >= 1f) h -= 1f;
                float v = pad.amp * (0.5f * (Sin(pad.phase1) + Sin(pad.phase2)) + 0.12f * Sin(h));
                l += v * (1f - pad.pan);
                r += v * (1f + pad.pan);
            }
            for (int b = 0; b < BellSlots; b++)
            {
                ref Bell bell = ref bells[b];
                if (bell.amp < 1e-5f && !bell.rising) continue;
                bell.phase += bell.inc;
                if (bell.phase >= 1f) bell.phase -= 1f;
                float h = bell.phase * 2f;
                if (h >= 1f) h -= 1f;
                float v = bell.amp * (Sin(bell.phase) + bell.upper * Sin(h));
                if (bell.rising)
                {
                    // A few milliseconds of attack, from wherever the slot's last note had got to: no click.
                    bell.amp += (bell.peak - bell.amp) * 0.004f;
                    if (bell.amp >= bell.peak * 0.98f) bell.rising = false;
                }
                else
                {
                    bell.amp *= bell.decay;
                }
                bell.upper *= 0.9997f;
                l += v * (1f - bell.pan);
                r += v * (1f + bell.pan);
            }
            if (bassAmp > 1e-5f)
            {
                bassPhase += bassInc;
                if (bassPhase >= 1f) bassPhase -= 1f;
                float h = bassPhase * 2f;
                if (h >= 1f) h -= 1f;
                float v = bassAmp * (Sin(bassPhase) + 0.2f * Sin(h));
                bassAmp *= 0.99997f;
                l += v;
                r += v;
            }

            // Ping-pong echo, darker on each return.
            float outL = echoL[echoPosL], outR = echoR[echoPosR];
            echoLowL += (outL - echoLowL) * 0.25f;
            echoLowR += (outR - echoLowR) * 0.25f;
            echoL[echoPosL] = l * 0.3f + echoLowR * 0.4f;
            echoR[echoPosR] = r * 0.3f + echoLowL * 0.4f;
            if (++echoPosL == echoL.Length) echoPosL = 0;
            if (++echoPosR == echoR.Length) echoPosR = 0;
            buffer[2 * i] = l + 0.5f * outL;
            buffer[2 * i + 1] = r + 0.5f * outR;
            frame++;
        }
    }

    public void Skip(int frames)
    {
        long end = frame + frames;
        while (nextStep < end)
        {
            frame = nextStep;
            Step();
        }
        frame = end;
    }

    /// <summary>One eighth note of the score: chords every two bars, a section change every eight, bells by chance.</summary>
    private void Step()
    {
        nextStep += stepFrames;
        int eighth = step++;
        if (eighth % 16 == 0) NextChord(eighth == 0);
        if (eighth % 64 == 0) NextSection();
        if (eighth % 8 == 0 && --barsToKeyChange <= 0)
        {
            // Up a fourth or down a tone, kept within an octave of D.
            root += root > 54 ? -2 : 5;
            barsToKeyChange = 32 + (int)(rng.Unit() * 24);
        }
        bool onBeat = eighth % 2 == 0;
        if (rng.Unit() < melodyChance * (onBeat ? 1.3f : 0.6f)) MelodyNote();
        if (bassOn && eighth % 16 == 8 && rng.Unit() < 0.5f) BassNote(Chords[chord][0], 0.06f);
    }

    private void NextChord(bool first)
    {
        if (!first)
        {
            float[] w = Moves[chord];
            float total = 0f;
            foreach (float x in w) total += x;
            float pick = rng.Unit() * total;
            int next = 0;
            for (; next < w.Length - 1; next++)
            {
                pick -= w[next];
                if (pick < 0f) break;
            }
            chord = next;
        }
        for (int p = 0; p < PadSlots; p++) pads[p].target = 0f;
        int[] notes = Chords[chord];
        for (int k = 0; k < notes.Length; k++)
        {
            int slot = QuietestPad();
            float f = Hz(root + 12 + notes[k]);
            ref Pad pad = ref pads[slot];
            pad.inc1 = f * 1.0017f / Mixer.SampleRate;
            pad.inc2 = f * 0.9983f / Mixer.SampleRate;
            pad.target = k == 0 ? 0.055f : 0.045f;
            pad.pan = (k - 1.5f) * 0.18f;
        }
        if (bassOn) BassNote(notes[0], 0.09f);
    }

    private int QuietestPad()
    {
        int best = 0;
        for (int p = 0; p < PadSlots; p++)
        {
            if (pads[p].target > 0f) continue;
            if (pads[best].target > 0f || pads[p].amp < pads[best].amp) best = p;
        }
        return best;
    }

    private void NextSection()
    {
        float pick = rng.Unit();
        melodyChance = pick < 0.25f ? 0f : pick < 0.65f ? 0.14f : 0.26f;
        bassOn = rng.Unit() < 0.7f;
    }

    private void MelodyNote()
    {
        // A small step along the scale, leaning back toward the middle of the range.
        int move = (int)(rng.Unit() * 5) - 2;
        if (melodyIndex > 11) move -= 1;
        if (melodyIndex < 4) move += 1;
        melodyIndex = Math.Clamp(melodyIndex + move, 0, 14);
        int midi = root + 24 + 12 * (melodyIndex / 5) + Pentatonic[melodyIndex % 5];
        int slot = 0;
        for (int b = 1; b < BellSlots; b++)
            if (bells[b].amp < bells[slot].amp && !bells[b].rising) slot = b;
        ref Bell bell = ref bells[slot];
        bell.inc = Hz(midi) / Mixer.SampleRate;
        bell.peak = rng.Range(0.05f, 0.085f);
        bell.rising = true;
        bell.upper = 0.3f;
        bell.decay = MathF.Exp(-MathF.Log(1000f) / (rng.Range(2f, 3.2f) * Mixer.SampleRate));
        bell.pan = rng.Range(-0.5f, 0.5f);
    }

    private void BassNote(int degree, float level)
    {
        bassInc = Hz(root - 12 + degree % 12) / Mixer.SampleRate;
        bassAmp = MathF.Max(bassAmp, level);
    }
}
