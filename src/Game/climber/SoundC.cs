/// <summary>
/// A named sound entry of a sound table: its clip, base volume and pitch, loop flag, random ranges, and the audio
/// source made for it at start. <see cref="output"/> routes that source to a mixer group (the effects group in the
/// game's tables), so the effects switch silences the climber too.
/// </summary>
[Serializable]
public class SoundC
{
    public string name = "";
    public AudioClip? clip;

    /// <summary>0 to 1.</summary>
    public float volume = 1f;

    /// <summary>0.1 to 3.</summary>
    public float pitch = 1f;

    public bool loop;

    /// <summary>Each play scales the volume by 1 + a uniform random in ±this (0 to 1).</summary>
    public float randomVolume;

    /// <summary>Likewise for the pitch.</summary>
    public float randomPitch;

    public AudioMixerGroup? output;

    public AudioSource? source;

    public const float MinPitch = 0.1f, MaxPitch = 3f;

    /// <summary>Makes this entry's source on <paramref name="go"/>, not playing.</summary>
    public void CreateSource(GameObject go)
    {
        source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.pitch = pitch;
        source.loop = loop;
        source.playOnAwake = false;
        source.outputAudioMixerGroup = output;
    }

    /// <summary>Sets the source's volume and pitch for one play: the entry's, varied by its random ranges.</summary>
    public void Randomize()
    {
        if (source is null) return;
        source.volume = (1f + SoundRandom.Range(-randomVolume, randomVolume)) * volume;
        source.pitch = ClampPitch((1f + SoundRandom.Range(-randomPitch, randomPitch)) * pitch);
    }

    /// <summary>Plays now, or with a scheduled start at an audio-clock time in [0, clip length] (at once on a running clock).</summary>
    public void Start(bool randomDelayed)
    {
        if (source is null) return;
        if (randomDelayed && clip is not null) source.PlayScheduled(SoundRandom.Range(0f, clip.length));
        else source.Play();
    }

    /// <summary>Pitch offsets can push a pitch to 0 or below; it stays in the field's range.</summary>
    public static float ClampPitch(float p) => float.IsNaN(p) ? 1f : Math.Clamp(p, MinPitch, MaxPitch);

    /// <summary>The first entry named <paramref name="name"/>, or null.</summary>
    public static SoundC? Find(IReadOnlyList<SoundC> sounds, string name)
    {
        for (int i = 0; i < sounds.Count; i++)
            if (sounds[i].name == name) return sounds[i];
        return null;
    }
}
