/*
 * Plays effects and music through reusable AudioItem voices and passes stored volumes to the
 * mixer. PlaySFX and Play3DSFX take a voice from GetAudioItem, and its completion callback hands
 * it back through RecycleAudioItem. The music voice is held in bgAudioItem and stays outside that
 * cycle. Start sets default volumes and applies them to the groups; after that, the settings'
 * change events reapply a group when its state or volume is written.
 */
namespace KRExtension.Audio;

/// <summary>
/// The framework's audio: effects on pooled voices (<see cref="AudioItem"/>), one looping music voice, and the three
/// mixer groups' volumes from the stored settings (<see cref="KRAudioSettings"/>). Placed in the scene; works
/// without a voice template (it builds a plain voice) and without a mixer (voices then play unrouted), so any
/// scene can call <see cref="PlaySFX(AudioClip?)"/> on it. It also serves the interface helpers' click sound.
/// </summary>
public class AudioManager : Singleton<AudioManager>, IUISoundPlayer
{
    public AudioMixer? mainMixer;
    public Template? audioItemTemplate;
    public float defaultBGMusicVolume = 1f;
    public float defaultSfxVolume = 1f;
    public AudioClip? buttonClickAudio;

    public int playingBGMusicID;
    public AudioItem? bgAudioItem;
    public Queue<AudioItem> UnuseAudioItems = new();
    public Dictionary<int, SoundPlayer> soundPlayers = new();

    protected override void SetUp()
    {
        UISound.player = this;
    }

    protected override void Start()
    {
        KRAudioSettings.OnChangeAudioState += OnChangeAudioState;
        KRAudioSettings.OnChangeAudioVolumn += OnChangeAudioVolumn;
        // Defaults go in before the resets below, because GetVolumn falls back to them when a
        // group has no stored volume.
        KRAudioSettings.SetDefault(AudioMixerGroupType.BgMusic, defaultBGMusicVolume);
        KRAudioSettings.SetDefault(AudioMixerGroupType.SFX, defaultSfxVolume);
        ResetMixerVolumn(AudioMixerGroupType.Master);
        ResetMixerVolumn(AudioMixerGroupType.BgMusic);
        ResetMixerVolumn(AudioMixerGroupType.SFX);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Cleared only while it still points here, so destroying this manager leaves a player
        // registered by another one in place.
        if (ReferenceEquals(UISound.player, this)) UISound.player = null;
    }

    // ---- mixer ----

    public void ResetMixerVolumn(AudioMixerGroupType type) => SetMixerVolume(type, KRAudioSettings.GetVolumn(type));

    public void SetMixerVolume(AudioMixerGroupType mixerType, float value) =>
        SetMixerVolume(AudioUltilities.GetVolumnParamName(mixerType), value);

    /// <summary>
    /// Takes a linear volume, not decibels: 0.5 reaches the mixer as about -6 dB. Without a mixer
    /// the call does nothing.
    /// </summary>
    public void SetMixerVolume(string key, float value) => mainMixer?.SetFloat(key, AudioUltilities.GetDbValue(value));

    private void OnChangeAudioState(AudioMixerGroupType type)
    {
        Log.Info("AUDIO", "OnChange audio state");
        ResetMixerVolumn(type);
    }

    private void OnChangeAudioVolumn(AudioMixerGroupType type) => ResetMixerVolumn(type);

    public AudioMixerGroup? GetMixerGroup(AudioMixerGroupType mixerType)
    {
        if (mainMixer is null) return null;
        AudioMixerGroup[] found = mainMixer.FindMatchingGroups(AudioUltilities.GetMixerGroupName(mixerType));
        // The first match wins; null leaves the voice unrouted.
        return found.Length > 0 ? found[0] : null;
    }

    // ---- effects ----

    public AudioItem? PlaySound(AudioClip? clip, AudioMixerGroupType mixerType, bool isLoop = false)
    {
        if (clip is null) return null;
        AudioItem item = GetAudioItem();
        if (isLoop) item.PlaySoundLoop(clip);
        else item.PlaySoundOnce(clip);
        item.SetMixer(GetMixerGroup(mixerType));
        // No recycling is registered here, so the caller must arrange it; a loop keeps its voice
        // until RecycleAudioItem receives it.
        return item;
    }

    public void PlaySFX(AudioClip? clip)
    {
        AudioItem? item = PlaySound(clip, AudioMixerGroupType.SFX);
        // Registering after playback has started is in time, because PlayOnce waits at least one
        // frame before it runs the callback.
        item?.OnCompleted(() => RecycleAudioItem(item));
    }

    public void PlaySFX(List<AudioClip> clips)
    {
        foreach (AudioClip c in clips) PlaySFX(c);
    }

    public void Play3DSFX(AudioClip? clip, Vector3 position, float maxDistance, AudioRolloffMode mode = AudioRolloffMode.Linear)
    {
        AudioItem? item = PlaySound(clip, AudioMixerGroupType.SFX);
        if (item is null) return;
        item.transform.position = position;
        item.Set3DSound(mode, 0f, maxDistance);
        item.OnCompleted(() =>
        {
            // The spatial blend is undone before pooling, or the next plain effect on this voice
            // would still sound positional.
            item.SetNormalSound();
            RecycleAudioItem(item);
        });
    }

    public void PlayDelaySFX(AudioClip? clip, float timeDelay)
    {
        if (clip is null) return;
        // Requests for the same clip share one SoundPlayer, keyed by the clip's instance id.
        GetSoundPlayer(clip.GetInstanceID()).PlaySound(clip).SetTimeDelay(timeDelay);
    }

    public SoundPlayer GetSoundPlayer(int id)
    {
        if (soundPlayers.TryGetValue(id, out SoundPlayer? p)) return p;
        p = new SoundPlayer(0.1f);
        soundPlayers[id] = p;
        return p;
    }

    public void PlayButtonClickSFX() => PlaySFX(buttonClickAudio);

    // ---- music ----

    public void ChangeBGMusic(AudioClip? clip, bool overrideClip = false)
    {
        if (clip is null) return;
        // Asking for the current track again lets it play on; overrideClip forces a restart.
        if (playingBGMusicID == clip.GetInstanceID() && !overrideClip) return;
        playingBGMusicID = clip.GetInstanceID();
        // A living music voice just swaps clips and keeps its mixer group; a new voice is taken
        // only when there is none.
        if (bgAudioItem.IsAlive()) bgAudioItem.PlaySoundLoop(clip);
        else bgAudioItem = PlaySound(clip, AudioMixerGroupType.BgMusic, true);
    }

    public void PauseBGMusic()
    {
        if (bgAudioItem.IsAlive()) bgAudioItem.PauseImmedietely();
    }

    public void UnPauseBGMusic()
    {
        if (bgAudioItem.IsAlive()) bgAudioItem.UnpauseImmedietely();
    }

    public void ReplayBGMusic()
    {
        if (!bgAudioItem.IsAlive()) return;
        // Pausing set the volume to 0, so it is restored before Play, which would otherwise be
        // silent.
        bgAudioItem.UnpauseImmedietely();
        bgAudioItem.Play();
    }

    // ---- the pool ----

    public AudioItem GetAudioItem()
    {
        while (UnuseAudioItems.Count > 0)
        {
            AudioItem idle = UnuseAudioItems.Dequeue();
            // Voices destroyed while queued are dropped here, and the search moves on to the next.
            if (!idle.IsAlive()) continue;
            idle.isIdle = false;
            return idle;
        }
        AudioItem? item = audioItemTemplate is not null ? Instantiate<AudioItem>(audioItemTemplate, transform) : null;
        if (item is null)
        {
            var go = new GameObject("AudioItem");
            go.transform.SetParent(transform, false);
            go.AddComponent<AudioSource>();
            item = go.AddComponent<AudioItem>();
        }
        return item;
    }

    /// <summary>Back to the idle queue. A voice already idle (or the music voice) is left alone: queued twice, one
    /// voice would later be handed to two sounds at once and cut one of them off.</summary>
    public void RecycleAudioItem(AudioItem? item)
    {
        if (!item.IsAlive() || item.isIdle || ReferenceEquals(item, bgAudioItem)) return;
        item.isIdle = true;
        UnuseAudioItems.Enqueue(item);
        // Stops any volume ramp and puts the volume back to 1, so a faded voice does not carry its
        // level into the next sound.
        item.UnpauseImmedietely();
        item.transform.SetParent(transform, false);
        item.gameObject.SetActive(false);
    }
}
