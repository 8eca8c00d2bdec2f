/*
 * Checks the sound layer from stored settings down to mixer decibels and pooled voices. The
 * constructor gives each test a manager with its own mixer and one tick to start; settings changed
 * through KRAudioSettings then reach that mixer without a further tick. Effects take voices from
 * the manager's queue of unused items and return to it once they end or are stopped, which the
 * tests follow by running the world. Toggles, vibration and interface clicks are checked through
 * the objects they act on.
 */
using Handhold.Content;
using KRExtension;
using KRExtension.Audio;
using KRExtension.UI;

namespace Handhold.Game.Tests.framework.audio;

public sealed class AudioManagerTests : GameTest
{
    private readonly AudioMixer mixer = GameMixer.Create();
    private readonly AudioManager manager;

    public AudioManagerTests()
    {
        // The mixer and the default music volume are set before the tick; the fresh-device test
        // relies on that 0.5 showing up as -6.02 dB.
        var go = new GameObject("Audio");
        manager = go.AddComponent<AudioManager>();
        manager.mainMixer = mixer;
        manager.defaultBGMusicVolume = 0.5f;
        world.Tick(1f / 60f);
    }

    private float Db(string parameter)
    {
        // Fails on an unknown parameter name, so a misspelt one cannot pass as 0 dB.
        Assert.True(mixer.GetFloat(parameter, out float db));
        return db;
    }

    private void Run(float seconds) => world.RunFor(seconds);

    /// <summary>
    /// The samples are all zero, so a clip is silence and its length is what counts.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("c", new float[(int)(seconds * Mixer.SampleRate)], 1, Mixer.SampleRate);

    [Fact]
    public void A_fresh_device_hears_every_group_at_its_default()
    {
        Assert.Equal(0f, Db("MasterVolume"), 3);
        Assert.Equal(0f, Db("SfxVolume"), 3);
        Assert.Equal(-6.0206f, Db("BgMusicVolume"), 3); // the manager's default of 0.5
        Assert.True(KRAudioSettings.IsOn(AudioMixerGroupType.SFX));
    }

    /// <summary>
    /// The lambdas run inside the test, after the constructor has built the manager. Decibels are
    /// 20 * log10(volume): 0.5 gives -6.02, 0.1 gives -20 and 1 gives 0. Off and negative volumes
    /// end at the floor of -120, and 3 is held to 1.
    /// </summary>
    public static TheoryData<Action, string, float> Changes => new()
    {
        { () => KRAudioSettings.SetOn(AudioMixerGroupType.SFX, false), "SfxVolume", -120f },
        { () => KRAudioSettings.Toggle(AudioMixerGroupType.Master), "MasterVolume", -120f },
        { () => KRAudioSettings.SetVolumn(AudioMixerGroupType.SFX, 0.5f), "SfxVolume", -6.0206f },
        { () => KRAudioSettings.SetVolumn(AudioMixerGroupType.BgMusic, 0.1f), "BgMusicVolume", -20f },
        { () => KRAudioSettings.SetVolumn(AudioMixerGroupType.SFX, -1f), "SfxVolume", -120f }, // not NaN
        { () => KRAudioSettings.SetVolumn(AudioMixerGroupType.SFX, 3f), "SfxVolume", 0f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_setting_change_rewrites_its_group_in_decibels_at_once(Action change, string parameter, float db)
    {
        change();
        Assert.Equal(db, Db(parameter), 2);
    }

    [Fact]
    public void Switching_effects_off_and_on_is_stored_under_the_kind_name_and_restores_the_stored_volume()
    {
        KRAudioSettings.SetVolumn(AudioMixerGroupType.SFX, 0.5f);
        KRAudioSettings.SetOn(AudioMixerGroupType.SFX, false);
        // The fallback of 1 means a missing key would fail here, so the 0 must really have been
        // stored.
        Assert.Equal(0, Prefs.GetInt("is_audio_on_SFX", 1));
        // While the kind is off its volume reads as 0, but the stored 0.5 is untouched and comes
        // back when it is switched on.
        Assert.Equal(0f, KRAudioSettings.GetVolumn(AudioMixerGroupType.SFX));
        KRAudioSettings.SetOn(AudioMixerGroupType.SFX, true);
        Assert.Equal(-6.0206f, Db("SfxVolume"), 3);
        Assert.Equal(0.5f, Prefs.GetFloat("audio_volumn_SFX"));
    }

    [Fact]
    public void Effects_in_one_frame_take_two_voices_that_come_back_in_recycle_order()
    {
        AudioClip c = Clip(0.1f);
        manager.PlaySFX(c);
        manager.PlaySFX(c);
        AudioItem[] voices = manager.GetComponentsInChildren<AudioItem>();
        Assert.Equal(2, voices.Length);
        Assert.All(voices, v => Assert.True(v.IsPlaying));
        // 0.3 s outlasts the 0.1 s clip, so both voices have ended, been queued and been switched
        // off.
        Run(0.3f);
        Assert.Equal(2, manager.UnuseAudioItems.Count);
        // Kept before the next two plays empty the queue, so the same two voices can be checked
        // again.
        AudioItem[] order = manager.UnuseAudioItems.ToArray();
        Assert.All(order, v => Assert.False(v.gameObject.activeSelf));

        manager.PlaySFX(c);
        manager.PlaySFX(c);
        Assert.Empty(manager.UnuseAudioItems);
        // Inactive children are included here, so a third voice created instead of a reused one
        // would be counted.
        Assert.Equal(2, manager.GetComponentsInChildren<AudioItem>(true).Length);
        Assert.All(order, v => Assert.True(v.IsPlaying));
    }

    [Fact]
    public void A_voice_recycled_twice_is_queued_once_and_one_stopped_early_still_comes_back()
    {
        manager.PlaySFX(Clip(2f));
        AudioItem v = manager.GetComponentInChildren<AudioItem>()!;
        Run(0.1f);
        // Stopped at 0.1 s of a 2 s clip, the voice must come back without waiting for the clip's
        // length.
        v.StopSound();
        Run(0.05f);
        Assert.Single(manager.UnuseAudioItems);
        // A voice queued twice could be handed to two sounds at once, the second cutting off the
        // first.
        manager.RecycleAudioItem(v);
        Assert.Single(manager.UnuseAudioItems);
        Assert.Same(v, manager.GetAudioItem());
        Assert.Empty(manager.UnuseAudioItems);
    }

    [Fact]
    public void The_same_music_keeps_playing_and_an_override_starts_it_again()
    {
        AudioClip song = Clip(10f);
        manager.ChangeBGMusic(song);
        Run(1f);
        AudioSource music = manager.bgAudioItem!.Source!;
        float t = music.time;
        Assert.True(t > 0.9f);
        manager.ChangeBGMusic(song);
        // Asking for the song already playing must not rewind it; only the override does, and the
        // time then falls from about 1 s to within 0.2 s.
        Assert.True(music.time >= t);
        manager.ChangeBGMusic(song, overrideClip: true);
        Run(0.1f);
        Assert.InRange(music.time, 0f, 0.2f);
        Assert.Same(music, manager.bgAudioItem.Source);
        Assert.Equal(AudioGroupName.BG_MUSIC, music.outputAudioMixerGroup?.name);
    }

    [Fact]
    public void A_throttled_effect_asked_for_three_times_in_a_twentieth_of_a_second_plays_once()
    {
        Run(0.2f);
        AudioClip c = Clip(0.5f);
        // Three requests one frame apart span 0.05 s, inside the 0.2 s window, so one voice plays.
        // After a further 0.25 s the window has passed while the first 0.5 s clip still sounds,
        // hence two active voices.
        for (int i = 0; i < 3; i++)
        {
            manager.PlayDelaySFX(c, 0.2f);
            world.Tick(1f / 60f);
        }
        Assert.Single(manager.GetComponentsInChildren<AudioItem>());
        Run(0.25f);
        manager.PlayDelaySFX(c, 0.2f);
        Assert.Equal(2, manager.GetComponentsInChildren<AudioItem>().Length);
    }

    [Fact]
    public void Toggles_show_the_stored_setting_and_store_each_flip()
    {
        KRAudioSettings.SetOn(AudioMixerGroupType.BgMusic, false);
        var go = new GameObject("music toggle");
        // The object stays inactive until the mixer type is set, because the toggle reads its
        // setting when it comes alive.
        go.SetActive(false);
        ToggleButton button = go.AddComponent<ToggleButton>();
        go.AddComponent<AudioToggle>().mixerType = AudioMixerGroupType.BgMusic;
        go.SetActive(true);
        Assert.False(button.isActive);
        // The click turns the stored setting back on, and the music group returns to its default
        // of 0.5.
        button.OnClick();
        Assert.True(KRAudioSettings.IsOn(AudioMixerGroupType.BgMusic));
        Assert.Equal(-6.0206f, Db("BgMusicVolume"), 3);

        var vib = new GameObject("vibrate toggle");
        ToggleButton vibButton = vib.AddComponent<ToggleButton>();
        vib.AddComponent<VibrateToggler>();
        Assert.True(vibButton.isActive); // vibration is on until switched off
        vibButton.OnClick();
        Assert.False(PlayerDatas.CanVibrate);
    }

    private sealed class RumbleLog : IRumble
    {
        public int Count;
        public void Rumble(float low, float high, float seconds) => Count++;
    }

    [Fact]
    public void The_soft_vibration_rumbles_only_when_the_player_allows_it()
    {
        var rumble = new RumbleLog();
        // The counting device is installed before either request, so a rumble that slips through
        // while vibration is off would be counted.
        Platform.Install(new Platform { name = "test", prefs = PrefsStore.InMemory(), rumble = rumble });
        PlayerDatas.CanVibrate = false;
        Vibrator.SoftVibrate();
        Assert.Equal(0, rumble.Count);
        PlayerDatas.CanVibrate = true;
        Vibrator.SoftVibrate();
        Assert.Equal(1, rumble.Count);
        Assert.Equal(HapticTypes.SoftImpact, Vibrator.lastRequest);
    }

    [Fact]
    public void Interface_clicks_reach_the_manager_and_stop_with_it()
    {
        manager.buttonClickAudio = Clip(0.05f);
        UISound.PlayButtonClick();
        Assert.Single(manager.GetComponentsInChildren<AudioItem>());
        EngineObject.Destroy(manager.gameObject);
        // The tick lets the destruction take effect; afterwards the static player must no longer
        // hold the manager.
        world.Tick(1f / 60f);
        Assert.Null(UISound.player);
    }
}
