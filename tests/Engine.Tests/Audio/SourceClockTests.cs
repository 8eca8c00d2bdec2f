/*
 * Checks when sounds start, how far they have played and when they end, on a clock driven only by
 * the rig's ticks. Each tick renders about 800 frames at 48 kHz, so times in seconds turn into
 * frame indices in the capture. Tests compare what the source reports, through isPlaying and time,
 * with what was actually rendered. Many also check VoicesInUse, since a voice must come back to
 * the pool once its sound is over. A stop or pause may take a short fade, so silence is looked for
 * a little later.
 */
namespace Handhold.Engine.Tests.Audio;

public sealed class SourceClockTests : IDisposable
{
    private readonly AudioRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_one_shot_plays_its_length_then_ends_and_gives_its_voice_back()
    {
        AudioSource s = rig.Source();
        s.clip = AudioRig.Dc(0.1f);
        s.Play();
        Assert.True(s.isPlaying);
        rig.Frames(3); // 0.05 s
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.045f, 0.055f);
        rig.Frames(4); // past 0.1 s
        Assert.False(s.isPlaying);
        Assert.Equal(0, rig.System.VoicesInUse);
        // 0.1 s of sound at its level, then silence.
        Assert.Equal(0, rig.Out.FirstSounding());
        // Frame 2000 is about 0.042 s in, well inside the clip.
        Assert.Equal(0.5f, rig.Out.Left(2000), 4);
        // The clip fills frames 0 to 4799; starting at 4801 leaves one frame of slack.
        Assert.Equal(0f, rig.Out.Peak(4801));
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.7f, false)]
    [InlineData(0.6f, false)]
    [InlineData(0.6f, true)]
    public void A_clip_without_its_samples_plays_its_length_in_silence(float pitch, bool loop)
    {
        AudioClip heard = AudioRig.Dc(0.1f);
        // Built from a frame count, channels and rate alone, with no sample data; its length must
        // still match the real clip's.
        AudioClip unheard = AudioClip.Unheard("dc", heard.samples, heard.channels, heard.frequency);
        Assert.True(unheard.unheard);
        Assert.False(heard.unheard);
        Assert.Equal(heard.length, unheard.length);
        AudioSource s = rig.Source();
        s.clip = unheard;
        s.pitch = pitch;
        s.loop = loop;
        s.Play();
        // Pitch divides the playing time: 0.1 s at 1.7 lasts about 0.059 s, at 0.6 about 0.167 s.
        float lasts = heard.length / pitch, frame = 1f / 60f;
        for (int f = 1; f <= 30; f++)
        {
            rig.Frames(1);
            // No claim is made from one tick before the end to two ticks after it. At pitch 1.7
            // the source must play through tick 2 and be stopped from tick 6 on.
            if (loop || f * frame < lasts - frame) Assert.True(s.isPlaying, $"frame {f}");
            else if (f * frame > lasts + 2 * frame) Assert.False(s.isPlaying, $"frame {f}");
            if (s.isPlaying) Assert.InRange(s.time, 0f, heard.length);
        }
        Assert.Equal(0f, rig.Out.Peak());
        // A looping source does not end by itself, so it must be stopped before its voice can come
        // back; the tick that follows lets that happen.
        if (loop) s.Stop();
        rig.Frames(1);
        Assert.Equal(0, rig.System.VoicesInUse);
    }

    [Theory]
    [InlineData(1, 1f, false)]
    [InlineData(2, 1f, false)]
    [InlineData(1, 1.5f, true)]
    [InlineData(2, 0.7f, true)]
    public void A_16_bit_clip_plays_as_its_float_samples_to_within_a_step(int channels, float pitch, bool loop)
    {
        var d = new float[(int)(0.05f * Mixer.SampleRate) * channels];
        // The two channels of a stereo clip get slightly different frequencies, so mixing them up
        // would show in the comparison.
        for (int i = 0; i < d.Length; i++) d[i] = 0.6f * MathF.Sin(i * (0.031f + 0.007f * (i % channels)));
        var pcm = new AudioClip("pcm", AudioClip.ToPcm16(d), channels, Mixer.SampleRate);
        Assert.Equal(d.Length / channels, pcm.samples);
        Assert.False(pcm.unheard);

        Capture heard = Play(new AudioClip("float", d, channels, Mixer.SampleRate), pitch, loop);
        Capture held = Play(pcm, pitch, loop);
        Assert.Equal(heard.Frames, held.Frames);
        // Makes sure that the comparison is not between two silent captures.
        Assert.True(heard.Peak() > 0.3f);
        float worst = 0f;
        for (int i = 0; i < heard.Frames; i++)
            worst = MathF.Max(worst, MathF.Max(MathF.Abs(heard.Left(i) - held.Left(i)), MathF.Abs(heard.Right(i) - held.Right(i))));
        // One step of a 16-bit sample, on a scale where 32767 stands for 1.
        Assert.True(worst <= 1f / 32767f, $"worst difference {worst}");
    }

    /// <summary>
    /// Plays the clip in a rig of its own, so both runs start at frame 0 and can be compared frame
    /// by frame. The samples stay readable after the rig is disposed, because stopping a Capture
    /// only lets go of its renderer.
    /// </summary>
    private static Capture Play(AudioClip clip, float pitch, bool loop)
    {
        using var r = new AudioRig();
        AudioSource s = r.Source();
        s.clip = clip;
        s.pitch = pitch;
        s.loop = loop;
        s.Play();
        r.Frames(8);
        return r.Out;
    }

    [Fact]
    public void A_scheduled_start_lands_on_its_sample()
    {
        rig.Frames(2);
        double at = AudioSettings.dspTime + 0.0501; // not on a block or frame boundary
        // The audio clock and the capture count from the same start, so time multiplied by rate is
        // a frame index. From 1600 frames, 0.0501 s adds 2404.8, which rounds to frame 4005.
        long frame = (long)Math.Round(at * Mixer.SampleRate);
        AudioSource s = rig.Source();
        s.clip = AudioRig.Dc(0.02f);
        s.PlayScheduled(at);
        // A source waiting for its scheduled start already counts as playing.
        Assert.True(s.isPlaying);
        rig.Frames(6);
        Assert.Equal(frame, rig.Out.FirstSounding());
        Assert.Equal(0.5f, rig.Out.Left((int)frame), 4);
    }

    [Fact]
    public void A_start_time_already_past_starts_at_once()
    {
        rig.Frames(10);
        AudioSource s = rig.Source();
        s.clip = AudioRig.Dc(1f);
        // Ten ticks have put the clock near 0.167 s, so 0.01 is past; sound must begin with the
        // very next frame rendered.
        int before = rig.Out.Frames;
        s.PlayScheduled(0.01);
        rig.Frames(1);
        Assert.Equal(before, rig.Out.FirstSounding());
    }

    [Theory]
    [InlineData(2f, 0.1f)]
    [InlineData(0.5f, 0.4f)]
    public void Pitch_resamples_the_clip(float pitch, float heardSeconds)
    {
        AudioSource s = rig.Source();
        s.clip = AudioRig.Sine(0.2f, 1000f);
        s.pitch = pitch;
        s.Play();
        // Half a second, longer than the slower case, which stretches 0.2 s to 0.4 s.
        rig.Frames(30);
        Assert.False(s.isPlaying);
        // Walks back over the trailing zeros to find where the sound ended.
        int heard = rig.Out.Frames;
        while (heard > 0 && rig.Out.Left(heard - 1) == 0f) heard--;
        Assert.InRange(heard / (float)Mixer.SampleRate, heardSeconds - 0.002f, heardSeconds + 0.002f);
        // 1 kHz played at pitch p rises to p kHz: count the upward zero crossings over the first 0.05 s.
        int crossings = 0;
        for (int i = 1; i < 2400; i++)
            if (rig.Out.Left(i - 1) < 0f && rig.Out.Left(i) >= 0f) crossings++;
        // 1000 Hz over 0.05 s crosses upward 50 times, so pitch 2 gives about 100 and pitch 0.5
        // about 25.
        Assert.InRange(crossings, 50 * pitch - 2, 50 * pitch + 2);
    }

    [Fact]
    public void Looping_plays_on_past_the_end_until_stopped_and_pause_holds_the_place()
    {
        AudioSource s = rig.Source();
        s.clip = AudioRig.Dc(0.05f);
        s.loop = true;
        s.Play();
        // 0.2 s, four times the clip's length.
        rig.Frames(12);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0f, 0.05f);
        Assert.True(rig.Out.Peak(rig.Out.Frames - 100) > 0.4f);

        s.Pause();
        float held = s.time;
        rig.Frames(5);
        Assert.False(s.isPlaying);
        Assert.Equal(held, s.time);
        // Five ticks passed while paused; only the last 400 frames are checked, which leaves room
        // for a fade after the pause.
        Assert.Equal(0f, rig.Out.Peak(rig.Out.Frames - 400));
        s.UnPause();
        Assert.True(s.isPlaying);

        s.Stop();
        Assert.False(s.isPlaying);
        rig.Frames(2);
        // Checks the second tick after the stop, once any fade is over.
        Assert.Equal(0f, rig.Out.Peak(rig.Out.Frames - 800));
        Assert.Equal(0, rig.System.VoicesInUse);
    }

    [Fact]
    public void Setting_the_time_jumps_the_playback_and_a_disabled_source_stops()
    {
        AudioSource s = rig.Source();
        s.clip = AudioRig.Dc(1f);
        s.Play();
        rig.Frames(1);
        s.time = 0.5f;
        // The new time reads back at once, before any tick; six ticks then add 0.1 s.
        Assert.Equal(0.5f, s.time, 4);
        rig.Frames(6);
        Assert.InRange(s.time, 0.59f, 0.61f);

        s.enabled = false;
        // isPlaying turns false at once, while the voice is only looked for in the pool after a
        // tick.
        Assert.False(s.isPlaying);
        rig.Frames(1);
        Assert.Equal(0, rig.System.VoicesInUse);
    }

    [Fact]
    public void One_shots_overlap_on_voices_of_their_own_and_count_as_playing()
    {
        AudioSource s = rig.Source();
        AudioClip c = AudioRig.Dc(0.05f, 0.25f);
        s.PlayOneShot(c);
        s.PlayOneShot(c, 0.5f);
        Assert.True(s.isPlaying);
        rig.Frames(1);
        // The second shot's volume scales the clip's 0.25 by 0.5, and the two voices add up to
        // 0.375. No clip is set on the source itself.
        Assert.Equal(0.25f + 0.125f, rig.Out.Left(100), 4);
        rig.Frames(3);
        Assert.False(s.isPlaying);
        Assert.Equal(0, rig.System.VoicesInUse);
    }

    [Fact]
    public void Restarting_many_times_never_leaks_or_shares_a_voice()
    {
        AudioSource a = rig.Source("a"), b = rig.Source("b");
        a.clip = AudioRig.Dc(0.5f, 0.1f);
        b.clip = AudioRig.Dc(0.5f, 0.2f);
        // Each tick restarts both clips long before their 0.5 s are over, so every restart has to
        // replace a voice that is still sounding.
        for (int i = 0; i < 300; i++)
        {
            a.Play();
            b.Play();
            rig.Frames(1);
        }
        Assert.True(a.isPlaying && b.isPlaying);
        // Exactly one voice per source adds up to 0.3; a leftover voice would make it louder.
        Assert.Equal(0.1f + 0.2f, rig.Out.Left(rig.Out.Frames - 1), 4);
        Assert.InRange(rig.System.VoicesInUse, 2, 4); // the two playing, and at most the two fading out
    }
}
