namespace Handhold.Engine;

/// <summary>
/// A sound source on an object: its clip, volume, pitch, loop and play state. Without an audio device (or before
/// the mixer exists) the state is kept and driven exactly as with one; only nothing is heard.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;

    /// <summary>Playback position in seconds.</summary>
    public float time;

    public bool isPlaying { get; private set; }

    protected override void Awake()
    {
        if (playOnAwake) Play();
    }

    public void Play()
    {
        isPlaying = true;
        time = 0f;
    }

    public void Stop()
    {
        isPlaying = false;
        time = 0f;
    }

    public void Pause() => isPlaying = false;

    public void UnPause() => isPlaying = true;

    protected override void OnDisable() => isPlaying = false;
}
