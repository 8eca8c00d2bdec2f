using System.Collections;

namespace KRExtension.Audio;

/// <summary>
/// One voice of the audio manager's pool: an object with an audio source that plays a one-shot (and tells
/// <see cref="finished"/> when it is over) or a loop, with volume ramps in unscaled time.
/// </summary>
public class AudioItem : Behaviour
{
    private AudioSource? source;

    /// <summary>Runs once when a one-shot has played to its end, then is cleared.</summary>
    public Action? finished;

    public Coroutine? ieSmooth;

    /// <summary>In the manager's idle queue; a second recycle of an idle voice is ignored.</summary>
    internal bool isIdle;

    public AudioSource? Source => source.IsAlive() ? source : source = GetComponent<AudioSource>();

    public bool IsPlaying => Source is { isPlaying: true };

    public void PlaySoundOnce(AudioClip? audioClip)
    {
        if (audioClip is null) return;
        gameObject.SetActive(true);
        StartCoroutine(PlayOnce(audioClip));
    }

    private IEnumerator PlayOnce(AudioClip audioClip)
    {
        AudioSource? s = Source;
        if (s is null) yield break;
        s.volume = 1f;
        s.loop = false;
        s.clip = audioClip;
        s.time = 0f;
        s.Play();
        // Over when it has played to within 0.01 s of its end, or when it stopped sounding some other way (paused,
        // stopped, or never started): a voice that waited for the position alone would never come back.
        do yield return null;
        while (s.isPlaying && s.time < audioClip.length - 0.01f);
        Action? done = finished;
        finished = null;
        done?.Invoke();
    }

    public void PlaySoundLoop(AudioClip? audioClip)
    {
        gameObject.SetActive(true);
        AudioSource? s = Source;
        if (s is null) return;
        s.clip = audioClip;
        s.loop = true;
        s.volume = 1f;
        s.Play();
    }

    public void Play()
    {
        gameObject.SetActive(true);
        Source?.Play();
    }

    public void StopSound() => Source?.Stop();

    public void PauseImmedietely()
    {
        StopIESmooth();
        if (Source is not { } s) return;
        s.volume = 0f;
        s.Pause();
    }

    public void UnpauseImmedietely()
    {
        StopIESmooth();
        if (Source is not { } s) return;
        s.volume = 1f;
        s.UnPause();
    }

    public void SmoothVolumn(float value, float speed = 10f, Action? finish = null)
    {
        StopIESmooth();
        if (!isActiveAndEnabled) return;
        ieSmooth = StartCoroutine(Smooth(value, speed, finish));
    }

    private IEnumerator Smooth(float value, float speed, Action? finish)
    {
        AudioSource? s = Source;
        if (s is null) yield break;
        while (true)
        {
            if (MathF.Abs(s.volume - value) <= 0.01f)
            {
                finish?.Invoke();
                yield break;
            }
            s.volume += (value - s.volume) * Mathf.Clamp(speed * Time.unscaledDeltaTime, 0f, 1f);
            yield return null;
        }
    }

    public void StopIESmooth()
    {
        if (ieSmooth is not null) StopCoroutine(ieSmooth);
        ieSmooth = null;
    }

    public void PauseSmoothy(float speed = 10f) => SmoothVolumn(0f, speed, () => Source?.Pause());

    public void UnpauseSmoothy(float speed = 10f) => SmoothVolumn(1f, speed, () => Source?.UnPause());

    public void OnCompleted(Action? callback) => finished = callback;

    public void Recyle() => AudioManager.Ins?.RecycleAudioItem(this);

    public void SetMixer(AudioMixerGroup? mixerGroup)
    {
        if (Source is { } s) s.outputAudioMixerGroup = mixerGroup;
    }

    public void Set3DSound(AudioRolloffMode mode, float minDistance, float maxDistance)
    {
        if (Source is not { } s) return;
        s.spatialBlend = 1f;
        s.rolloffMode = mode;
        s.minDistance = minDistance;
        s.maxDistance = maxDistance;
    }

    public void SetNormalSound()
    {
        if (Source is { } s) s.spatialBlend = 0f;
    }
}
