using System.Numerics;

namespace Handhold.Engine;

/// <summary>
/// A sound source on an object. <see cref="Play"/> starts its clip on a voice of the world's mixer; from then on
/// <see cref="time"/> follows the audio clock and <see cref="isPlaying"/> stays true only while the sound is heard
/// (a one-shot clip ends by itself). Changes of volume, pitch and position reach the mixer once a frame.
/// </summary>
/// <remarks>
/// Without an audio device the same clock runs (see <see cref="IAudioOutput"/>), so the source behaves exactly as with
/// one; only nothing is heard. A disabled or destroyed source stops.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    private const float GainEpsilon = 1e-4f;

    public AudioClip? clip;

    /// <summary>Plays each time the source becomes active and enabled.</summary>
    public bool playOnAwake;

    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    private float volumeValue = 1f, pitchValue = 1f, blend, minDistanceValue = 1f, maxDistanceValue = 500f;
    private bool loopValue;
    private AudioMixerGroup? group;

    // The sound on the main voice.
    private int slot = -1, gen;
    private AudioClip? playing;
    private bool paused;
    private double pausedPosition; // clip frames
    private double knownPosition;  // clip frames, until the mixer publishes a newer one
    private bool positionPending;
    private float startOffset;     // seconds, for the next Play
    private float sentL = -1f, sentR = -1f;
    private double sentStep = -1;

    private List<OneShot>? oneShots;

    internal bool tracked;

    private struct OneShot
    {
        public int slot, gen;
        public AudioClip clip;
        public float scale, sentL, sentR;
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed by resampling; 0 holds the sound where it is. Negative values count as 0, at most 3.</summary>
    public float pitch
    {
        get => pitchValue;
        set => pitchValue = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    public bool loop
    {
        get => loopValue;
        set
        {
            if (loopValue == value) return;
            loopValue = value;
            if (slot >= 0) Send(new MixerCommand { kind = MixerCommandKind.SetLoop, slot = slot, generation = gen, loop = value });
        }
    }

    /// <summary>0: plain stereo at full volume; 1: fully positional, faded by distance from the listener.</summary>
    public float spatialBlend
    {
        get => blend;
        set => blend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public float minDistance
    {
        get => minDistanceValue;
        set => minDistanceValue = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    public float maxDistance
    {
        get => maxDistanceValue;
        set => maxDistanceValue = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>The mixer group it plays into; null plays straight to the output.</summary>
    public AudioMixerGroup? outputAudioMixerGroup
    {
        get => group;
        set
        {
            group = value;
            if (slot >= 0 && World.Current is { } w)
                Send(new MixerCommand { kind = MixerCommandKind.Route, slot = slot, generation = gen, group = AudioSystem.For(w).GroupIndex(value) });
        }
    }

    /// <summary>True while a sound of this source is heard or scheduled; false once paused, stopped or ended.</summary>
    public bool isPlaying => (slot >= 0 && !paused) || (oneShots is { Count: > 0 });

    /// <summary>
    /// Playback position in seconds. Setting it while playing jumps there; while stopped, the next play starts there.
    /// </summary>
    public float time
    {
        get
        {
            if (slot < 0 || playing is null) return startOffset;
            if (paused) return (float)(pausedPosition / playing.frequency);
            return (float)(CurrentPosition() / playing.frequency);
        }
        set
        {
            AudioClip? c = slot >= 0 ? playing : clip;
            float t = c is null ? 0f : Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, c.length);
            if (slot < 0 || playing is null)
            {
                startOffset = t;
                return;
            }
            double frames = (double)t * playing.frequency;
            Send(new MixerCommand { kind = MixerCommandKind.Seek, slot = slot, generation = gen, position = frames });
            knownPosition = frames;
            positionPending = true;
            if (paused) pausedPosition = frames;
        }
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => Stop();

    /// <summary>Starts the clip from the beginning (or from a <see cref="time"/> set while stopped).</summary>
    public void Play() => StartMain(0);

    /// <summary>
    /// Starts the clip at the audio-clock time <paramref name="time"/> (see <see cref="AudioSettings.dspTime"/>), on its
    /// exact sample; a time already past starts it at once. It counts as playing from the call.
    /// </summary>
    public void PlayScheduled(double time)
    {
        long frame = double.IsNaN(time) ? 0 : (long)Math.Round(Math.Clamp(time, 0, 1e12) * Mixer.SampleRate);
        StartMain(frame);
    }

    /// <summary>Plays <paramref name="audioClip"/> once on a voice of its own, over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? audioClip, float volumeScale = 1f)
    {
        if (audioClip is null || !isActiveAndEnabled) return;
        AudioSystem sys = AudioSystem.For(World.Active);
        if (!sys.TryAllocate(out int s, out int g)) return;
        float scale = float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale);
        Gains(sys, AudioListener.Current, volumeValue * scale, out float l, out float r);
        var start = new MixerCommand
        {
            kind = MixerCommandKind.Start, slot = s, generation = g, clip = audioClip, gainL = l, gainR = r,
            step = Step(audioClip), group = sys.GroupIndex(group),
        };
        if (!sys.Send(start))
        {
            sys.FreeEnded(s);
            return;
        }
        (oneShots ??= new List<OneShot>()).Add(new OneShot { slot = s, gen = g, clip = audioClip, scale = scale, sentL = l, sentR = r });
        sys.Track(this);
    }

    /// <summary>Stops every sound of this source; the next play starts from the beginning.</summary>
    public void Stop()
    {
        startOffset = 0f;
        if (World.Current is null) return;
        StopMain();
        if (oneShots is null) return;
        AudioSystem sys = AudioSystem.For(World.Current);
        foreach (OneShot o in oneShots)
        {
            sys.Send(new MixerCommand { kind = MixerCommandKind.Stop, slot = o.slot, generation = o.gen });
            sys.Release(o.slot, o.gen);
        }
        oneShots.Clear();
    }

    /// <summary>Holds the sound where it is; <see cref="isPlaying"/> is false until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (slot < 0 || paused) return;
        pausedPosition = CurrentPosition();
        paused = true;
        Send(new MixerCommand { kind = MixerCommandKind.Pause, slot = slot, generation = gen });
    }

    public void UnPause()
    {
        if (slot < 0 || !paused) return;
        paused = false;
        knownPosition = pausedPosition;
        positionPending = true;
        Send(new MixerCommand { kind = MixerCommandKind.Resume, slot = slot, generation = gen });
    }

    // ---- voices ----

    private void StartMain(long startFrame)
    {
        if (clip is null || !isActiveAndEnabled) return;
        AudioSystem sys = AudioSystem.For(World.Active);
        StopMain();
        if (!sys.TryAllocate(out int s, out int g)) return;
        double offset = (double)Math.Min(startOffset, clip.length) * clip.frequency;
        startOffset = 0f;
        Gains(sys, AudioListener.Current, volumeValue, out float l, out float r);
        double step = Step(clip);
        var start = new MixerCommand
        {
            kind = MixerCommandKind.Start, slot = s, generation = g, clip = clip, gainL = l, gainR = r, step = step,
            position = offset, startFrame = startFrame, loop = loopValue, group = sys.GroupIndex(group),
        };
        if (!sys.Send(start))
        {
            sys.FreeEnded(s);
            return;
        }
        slot = s;
        gen = g;
        playing = clip;
        paused = false;
        knownPosition = offset;
        positionPending = true;
        sentL = l;
        sentR = r;
        sentStep = step;
        sys.Track(this);
    }

    private void StopMain()
    {
        if (slot < 0) return;
        AudioSystem sys = AudioSystem.For(World.Active);
        sys.Send(new MixerCommand { kind = MixerCommandKind.Stop, slot = slot, generation = gen });
        sys.Release(slot, gen);
        slot = -1;
        paused = false;
        playing = null;
    }

    private double CurrentPosition()
    {
        if (!positionPending && World.Current is { } w && AudioSystem.For(w).Mixer.TryGetPosition(slot, gen, out double p))
            return p;
        return knownPosition;
    }

    private double Step(AudioClip c) => (double)pitchValue * c.frequency / Mixer.SampleRate;

    private void Send(in MixerCommand c)
    {
        if (World.Current is { } w) AudioSystem.For(w).Send(c);
    }

    /// <summary>Before the frame's sound is rendered: passes on what changed.</summary>
    internal void SendChanges(AudioSystem sys, AudioListener? listener)
    {
        if (slot >= 0 && playing is not null && !paused)
        {
            Gains(sys, listener, volumeValue, out float l, out float r);
            if (MathF.Abs(l - sentL) > GainEpsilon || MathF.Abs(r - sentR) > GainEpsilon)
            {
                sentL = l;
                sentR = r;
                sys.Send(new MixerCommand { kind = MixerCommandKind.SetGain, slot = slot, generation = gen, gainL = l, gainR = r });
            }
            double step = Step(playing);
            if (step != sentStep)
            {
                sentStep = step;
                sys.Send(new MixerCommand { kind = MixerCommandKind.SetStep, slot = slot, generation = gen, step = step });
            }
        }
        if (oneShots is null) return;
        for (int i = 0; i < oneShots.Count; i++)
        {
            OneShot o = oneShots[i];
            Gains(sys, listener, volumeValue * o.scale, out float l, out float r);
            if (MathF.Abs(l - o.sentL) <= GainEpsilon && MathF.Abs(r - o.sentR) <= GainEpsilon) continue;
            o.sentL = l;
            o.sentR = r;
            oneShots[i] = o;
            sys.Send(new MixerCommand { kind = MixerCommandKind.SetGain, slot = o.slot, generation = o.gen, gainL = l, gainR = r });
        }
    }

    /// <summary>After the frame's sound is rendered: notes which sounds ended. False once nothing is left playing.</summary>
    internal bool Poll(AudioSystem sys)
    {
        positionPending = false;
        if (slot >= 0 && sys.Mixer.EndedGeneration(slot) == gen)
        {
            sys.FreeEnded(slot);
            slot = -1;
            paused = false;
            playing = null;
        }
        if (oneShots is not null)
        {
            for (int i = oneShots.Count - 1; i >= 0; i--)
            {
                if (sys.Mixer.EndedGeneration(oneShots[i].slot) != oneShots[i].gen) continue;
                sys.FreeEnded(oneShots[i].slot);
                oneShots.RemoveAt(i);
            }
        }
        return slot >= 0 || oneShots is { Count: > 0 };
    }

    /// <summary>Left and right gains for <paramref name="level"/>: distance fade and a gentle pan when positional.</summary>
    private void Gains(AudioSystem sys, AudioListener? listener, float level, out float l, out float r)
    {
        l = r = level;
        if (blend <= 0f || listener is null || !listener.IsAlive()) return;
        Vector3 a = transform.position, b = listener.transform.position;
        float dx = a.X - b.X, dy = a.Y - b.Y;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float fade = Attenuation(rolloffMode, d, minDistanceValue, maxDistanceValue);
        float g = level * (1f - blend + blend * fade);
        float pan = blend * 0.6f * Math.Clamp(dx / (d + 1f), -1f, 1f);
        l = g * MathF.Min(1f, 1f - pan);
        r = g * MathF.Min(1f, 1f + pan);
    }

    /// <summary>The distance fade, 0 to 1.</summary>
    public static float Attenuation(AudioRolloffMode mode, float distance, float min, float max)
    {
        if (mode == AudioRolloffMode.Linear)
        {
            if (max <= min) return distance <= min ? 1f : 0f;
            return Math.Clamp(1f - (distance - min) / (max - min), 0f, 1f);
        }
        float m = MathF.Max(min, 0.01f);
        float d = MathF.Min(distance, MathF.Max(max, m));
        return d <= m ? 1f : m / d;
    }
}
