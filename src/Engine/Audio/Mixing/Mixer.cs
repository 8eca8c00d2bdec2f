namespace Handhold.Engine;

/// <summary>
/// The software mixer: renders 48 kHz stereo float blocks from up to <see cref="MaxVoices"/> voices, through a tree
/// of group gains, into the master's <see cref="SoftLimiter"/>.
/// </summary>
/// <remarks>
/// Two threads meet here. The game thread (through <see cref="AudioSystem"/>) only writes commands into a
/// <see cref="CommandRing"/> and reads what the mixer publishes: the frames rendered so far (the audio clock), and
/// per voice slot the generation last ended and the playback position. The rendering thread (a device callback, a
/// timer thread, or the frame loop itself when rendering in step) drains the ring at the start of every block and
/// owns every <see cref="Voice"/>. Nothing here locks or allocates once built, so a block costs the same every time.
/// </remarks>
public sealed class Mixer : IAudioRenderer
{
    public const int SampleRate = 48000;
    public const int Channels = 2;

    /// <summary>Frames per block; a longer request is rendered as several blocks.</summary>
    public const int BlockFrames = 256;

    public const int MaxVoices = 128;
    public const int MaxGroups = 16;

    /// <summary>The group that every unrouted voice plays into; gain 1.</summary>
    public const int RootGroup = 0;

    private readonly CommandRing commands = new(8192);
    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly float[] groupGain = new float[MaxGroups];
    private readonly int[] groupParent = new int[MaxGroups];
    private readonly float[] chain = new float[MaxGroups];
    private readonly float[] streamScratch = new float[BlockFrames * 2];
    private readonly SoftLimiter limiter = new(SampleRate);

    // Published to the game thread.
    private readonly int[] endedGeneration = new int[MaxVoices];
    private readonly int[] positionGeneration = new int[MaxVoices];
    private readonly long[] positionBits = new long[MaxVoices];
    private long framesRendered;

    public Mixer()
    {
        for (int i = 0; i < voices.Length; i++) voices[i] = new Voice();
        for (int g = 0; g < MaxGroups; g++)
        {
            groupGain[g] = 1f;
            groupParent[g] = -1;
        }
    }

    /// <summary>Frames rendered (or skipped) so far: the audio clock. Any thread.</summary>
    public long FramesRendered => Volatile.Read(ref framesRendered);

    /// <summary>Gain reduction of the master limiter after the last block (1: none). For tests and meters.</summary>
    public float LimiterGain => limiter.Gain;

    // ---- game thread ----

    internal bool Send(in MixerCommand command) => commands.TryWrite(command);

    internal int EndedGeneration(int slot) => Volatile.Read(ref endedGeneration[slot]);

    /// <summary>The clip position (frames) of generation <paramref name="generation"/> in the slot, once it has rendered.</summary>
    internal bool TryGetPosition(int slot, int generation, out double position)
    {
        if (Volatile.Read(ref positionGeneration[slot]) != generation)
        {
            position = 0;
            return false;
        }
        position = BitConverter.Int64BitsToDouble(Volatile.Read(ref positionBits[slot]));
        return true;
    }

    // ---- rendering thread ----

    /// <summary>Mixes the next <c>output.Length / 2</c> frames, interleaved stereo, overwriting <paramref name="output"/>.</summary>
    public void Render(Span<float> output)
    {
        int total = output.Length / Channels;
        int done = 0;
        while (done < total)
        {
            int n = Math.Min(BlockFrames, total - done);
            RenderBlock(output.Slice(done * Channels, n * Channels), n);
            done += n;
        }
    }

    /// <summary>Moves the clock and every voice on by <paramref name="frames"/> without mixing: nothing is listening.</summary>
    public void Skip(int frames)
    {
        while (frames > 0)
        {
            int n = Math.Min(BlockFrames, frames);
            Drain();
            long blockStart = framesRendered;
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].active) SkipVoice(i, voices[i], blockStart, n);
            Volatile.Write(ref framesRendered, blockStart + n);
            frames -= n;
        }
    }

    private void RenderBlock(Span<float> buffer, int n)
    {
        Drain();
        for (int g = 0; g < MaxGroups; g++)
        {
            int p = groupParent[g];
            chain[g] = groupGain[g] * (p >= 0 && p < g ? chain[p] : 1f);
        }
        buffer.Clear();
        long blockStart = framesRendered;
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].active) MixVoice(i, voices[i], buffer, blockStart, n);
        limiter.Process(buffer);
        Volatile.Write(ref framesRendered, blockStart + n);
    }

    private void MixVoice(int slot, Voice v, Span<float> buffer, long blockStart, int n)
    {
        if (v.paused) return;
        if (v.unheard)
        {
            SkipVoice(slot, v, blockStart, n);
            return;
        }
        int offset = 0;
        if (v.startFrame > blockStart)
        {
            long wait = v.startFrame - blockStart;
            if (wait >= n) return;
            offset = (int)wait;
        }
        float group = (uint)v.group < MaxGroups ? chain[v.group] : 1f;
        float tl = v.stopping ? 0f : v.sourceL * group;
        float tr = v.stopping ? 0f : v.sourceR * group;
        if (v.currentL < 0f)
        {
            // A fresh voice starts at its gain: clips carry their own attack.
            v.currentL = tl;
            v.currentR = tr;
        }
        int count = n - offset;
        float gl = v.currentL, gr = v.currentR;
        float dl = (tl - gl) / count, dr = (tr - gr) / count;
        bool ended = false;

        if (v.stream is not null)
        {
            Span<float> s = streamScratch.AsSpan(0, count * v.channels);
            v.stream.Read(s);
            for (int i = 0; i < count; i++)
            {
                int o = (offset + i) * 2;
                float l, r;
                if (v.channels == 1) l = r = s[i];
                else { l = s[2 * i]; r = s[2 * i + 1]; }
                buffer[o] += l * gl;
                buffer[o + 1] += r * gr;
                gl += dl;
                gr += dr;
            }
            v.position += count;
            if (v.position >= v.frames)
            {
                if (v.loop) v.position %= v.frames;
                else ended = true;
            }
        }
        else if (v.pcm is { } pcm)
        {
            v.position = MixSamples(v, new Pcm16Samples(pcm), buffer, offset, n, ref gl, ref gr, dl, dr, out ended);
        }
        else
        {
            v.position = MixSamples(v, new FloatSamples(v.data), buffer, offset, n, ref gl, ref gr, dl, dr, out ended);
        }
        v.currentL = tl;
        v.currentR = tr;
        if (ended || v.stopping) End(slot, v);
        else Publish(slot, v);
    }

    // A clip's samples as floats, whether kept as floats or as 16-bit: one resampling loop serves both, and as a
    // struct type argument each reader is compiled into a loop of its own.
    private interface ISamples
    {
        float this[int i] { get; }
    }

    private readonly struct FloatSamples(float[] d) : ISamples
    {
        public float this[int i] => d[i];
    }

    private readonly struct Pcm16Samples(short[] d) : ISamples
    {
        private const float K = 1f / AudioClip.Pcm16Scale;
        public float this[int i] => d[i] * K;
    }

    /// <summary>Resamples the voice's clip into the block, looping or ending at its end; returns the new position.</summary>
    private static double MixSamples<T>(Voice v, T d, Span<float> buffer, int offset, int n, ref float gl, ref float gr, float dl, float dr, out bool ended)
        where T : struct, ISamples
    {
        ended = false;
        int frames = v.frames;
        double pos = v.position, step = v.step;
        bool mono = v.channels == 1;
        for (int i = offset; i < n; i++)
        {
            if (pos >= frames)
            {
                if (!v.loop || frames == 0)
                {
                    ended = true;
                    break;
                }
                pos %= frames;
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= frames) i1 = v.loop ? 0 : i0;
            float l, r;
            if (mono)
            {
                float a = d[i0];
                l = r = a + (d[i1] - a) * frac;
            }
            else
            {
                float a = d[2 * i0], b = d[2 * i0 + 1];
                l = a + (d[2 * i1] - a) * frac;
                r = b + (d[2 * i1 + 1] - b) * frac;
            }
            int o = i * 2;
            buffer[o] += l * gl;
            buffer[o + 1] += r * gr;
            gl += dl;
            gr += dr;
            pos += step;
        }
        return pos;
    }

    private void SkipVoice(int slot, Voice v, long blockStart, int n)
    {
        if (v.paused) return;
        int count = n;
        if (v.startFrame > blockStart)
        {
            long wait = v.startFrame - blockStart;
            if (wait >= n) return;
            count = n - (int)wait;
        }
        if (v.stopping)
        {
            End(slot, v);
            return;
        }
        if (v.stream is not null)
        {
            v.stream.Skip(count);
            v.position += count;
        }
        else
        {
            v.position += v.step * count;
        }
        if (v.position >= v.frames)
        {
            if (!v.loop || v.frames == 0)
            {
                End(slot, v);
                return;
            }
            v.position %= v.frames;
        }
        Publish(slot, v);
    }

    private void Publish(int slot, Voice v)
    {
        Volatile.Write(ref positionBits[slot], BitConverter.DoubleToInt64Bits(v.position));
        Volatile.Write(ref positionGeneration[slot], v.generation);
    }

    private void End(int slot, Voice v)
    {
        int gen = v.generation;
        v.Clear();
        Volatile.Write(ref endedGeneration[slot], gen);
    }

    private void Drain()
    {
        while (commands.TryRead(out MixerCommand c)) Apply(c);
    }

    private void Apply(in MixerCommand c)
    {
        if (c.kind == MixerCommandKind.SetGroup)
        {
            if ((uint)c.group < MaxGroups && c.group != RootGroup)
            {
                groupGain[c.group] = c.gainL;
                groupParent[c.group] = c.parent;
            }
            return;
        }
        if ((uint)c.slot >= MaxVoices) return;
        Voice v = voices[c.slot];
        if (c.kind == MixerCommandKind.Start)
        {
            AudioClip? clip = c.clip;
            if (clip is null) return;
            v.active = true;
            v.generation = c.generation;
            v.clip = clip;
            v.data = clip.data;
            v.pcm = clip.pcm;
            v.unheard = clip.unheard;
            v.stream = clip.stream;
            v.channels = clip.channels;
            v.frames = clip.samples;
            v.position = Math.Clamp(c.position, 0, Math.Max(0, clip.samples - 1));
            v.step = c.step;
            v.loop = c.loop;
            v.paused = v.stopping = false;
            v.startFrame = c.startFrame;
            v.group = c.group;
            v.sourceL = c.gainL;
            v.sourceR = c.gainR;
            v.currentL = v.currentR = -1f;
            return;
        }
        if (!v.active || v.generation != c.generation)
        {
            // The sound has already ended (or its start was lost): a stop still owes the game its acknowledgement.
            if (c.kind == MixerCommandKind.Stop) Volatile.Write(ref endedGeneration[c.slot], c.generation);
            return;
        }
        switch (c.kind)
        {
            case MixerCommandKind.Stop:
                if (v.paused || v.startFrame > framesRendered || v.currentL < 0f) End(c.slot, v);
                else v.stopping = true;
                break;
            case MixerCommandKind.Pause:
                v.paused = true;
                break;
            case MixerCommandKind.Resume:
                if (v.paused)
                {
                    v.paused = false;
                    v.currentL = v.currentR = 0f;
                }
                break;
            case MixerCommandKind.SetGain:
                v.sourceL = c.gainL;
                v.sourceR = c.gainR;
                break;
            case MixerCommandKind.SetStep:
                v.step = c.step;
                break;
            case MixerCommandKind.Seek:
                if (v.stream is null) v.position = Math.Clamp(c.position, 0, Math.Max(0, v.frames - 1));
                break;
            case MixerCommandKind.SetLoop:
                v.loop = c.loop;
                break;
            case MixerCommandKind.Route:
                v.group = c.group;
                break;
        }
    }
}
