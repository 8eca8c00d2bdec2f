namespace Handhold.Content;

/// <summary>
/// A prop's own sound source: a clip of the sound library, heard from where the prop is (full within a screen of
/// the camera, gone a few screens off) through the effects group.
/// </summary>
public static class PropSound
{
    public const float Near = 12f;
    public const float Far = 26f;

    public static AudioSource Add(GameObject go, string clip, float volume, bool loop = false, bool playing = false)
    {
        var source = go.AddComponent<AudioSource>();
        source.clip = SoundLibrary.Get(clip);
        source.volume = volume;
        source.loop = loop;
        source.spatialBlend = 1f;
        source.rolloffMode = AudioRolloffMode.Linear;
        source.minDistance = Near;
        source.maxDistance = Far;
        source.outputAudioMixerGroup = GameMixer.Sfx;
        if (playing) source.Play();
        return source;
    }
}
