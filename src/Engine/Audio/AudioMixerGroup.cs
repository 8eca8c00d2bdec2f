namespace Handhold.Engine;

/// <summary>A bus of an <see cref="AudioMixer"/>: sources routed to it are scaled by its volume and its parents'.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
        path = parent is null ? name : parent.path + "/" + name;
    }

    public string name { get; }
    public AudioMixer audioMixer { get; }
    public AudioMixerGroup? parent { get; }

    /// <summary>Names from the mixer's root down, joined by "/": "Master/Sfx".</summary>
    public string path { get; }

    /// <summary>Decibels; 0 is unity, -80 and below silence.</summary>
    public float volumeDb { get; internal set; }

    /// <summary>Counts changes of <see cref="volumeDb"/>, so the audio system resends only what changed.</summary>
    internal int version;

    /// <summary>The linear gain of <see cref="volumeDb"/>: 0 at -80 dB and below, at most +20 dB.</summary>
    public float LinearGain => DbToLinear(volumeDb);

    public static float DbToLinear(float db) => db <= -80f ? 0f : MathF.Pow(10f, MathF.Min(db, 20f) / 20f);

    public override string ToString() => path;
}
