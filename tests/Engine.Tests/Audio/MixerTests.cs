/*
 * Checks what happens to sound between a source and the output: group volumes, distance fading and
 * the limiter. Most tests play a constant-level clip, so that the captured sample divided by the
 * clip's level is the gain applied. They let a few ticks pass and read the last captured frame,
 * when any ramp has settled. The rig is made anew for each test and disposed after it.
 */
namespace Handhold.Engine.Tests.Audio;

public sealed class MixerTests : IDisposable
{
    private readonly AudioRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Both groups land directly under the master, so MasterVolume acts on each of them, while the
    /// other two parameters act on one group.
    /// </summary>
    private static (AudioMixer Mixer, AudioMixerGroup Sfx) GameLikeMixer()
    {
        var m = new AudioMixer("Main");
        AudioMixerGroup music = m.AddGroup("BgMusic");
        AudioMixerGroup sfx = m.AddGroup("Sfx");
        m.ExposeVolume("MasterVolume", m.master);
        m.ExposeVolume("BgMusicVolume", music);
        m.ExposeVolume("SfxVolume", sfx);
        return (m, sfx);
    }

    [Theory]
    [InlineData("SfxVolume", 0f, 0.5f)]
    [InlineData("SfxVolume", -6.0206f, 0.25f)]
    [InlineData("MasterVolume", -6.0206f, 0.25f)]
    [InlineData("SfxVolume", -120f, 0f)]
    [InlineData("BgMusicVolume", -120f, 0.5f)] // another group's volume leaves effects alone
    public void Exposed_volumes_scale_the_groups_below_them(string parameter, float db, float expected)
    {
        (AudioMixer m, AudioMixerGroup sfx) = GameLikeMixer();
        // Decibels become a gain of 10^(dB/20): -6.0206 dB is 0.5, which takes the clip's 0.5 down
        // to 0.25.
        Assert.True(m.SetFloat(parameter, db));
        AudioSource s = rig.Source();
        s.clip = AudioRig.Dc(1f);
        s.outputAudioMixerGroup = sfx;
        s.Play();
        rig.Frames(3);
        Assert.Equal(expected, rig.Out.Left(rig.Out.Frames - 1), 3);
        Assert.True(m.GetFloat(parameter, out float back));
        Assert.Equal(db, back);
    }

    [Fact]
    public void A_volume_change_mid_play_ramps_instead_of_jumping()
    {
        (AudioMixer m, AudioMixerGroup sfx) = GameLikeMixer();
        AudioSource s = rig.Source();
        s.clip = AudioRig.Dc(1f);
        s.outputAudioMixerGroup = sfx;
        s.Play();
        rig.Frames(2);
        int from = rig.Out.Frames;
        m.SetFloat("SfxVolume", -120f);
        rig.Frames(1);
        float largestStep = 0f;
        // Compares neighbouring samples within the tick after the change; an outright cut would
        // show as a step of 0.5.
        for (int i = from + 1; i < rig.Out.Frames; i++) largestStep = MathF.Max(largestStep, MathF.Abs(rig.Out.Left(i) - rig.Out.Left(i - 1)));
        Assert.True(largestStep < 0.01f, $"step {largestStep}");
        // The ramp is over within one tick, and -120 dB ends in exact silence rather than a tiny
        // remainder.
        Assert.Equal(0f, rig.Out.Left(rig.Out.Frames - 1));
    }

    [Fact]
    public void Groups_are_found_by_path_and_bad_parameters_are_refused()
    {
        (AudioMixer m, AudioMixerGroup sfx) = GameLikeMixer();
        // A name matches whole parts of a path: "Master" also finds the groups below it, in the
        // order they were added, while "Sf" does not find "Sfx".
        Assert.Equal(new[] { "Master", "Master/BgMusic", "Master/Sfx" }, m.FindMatchingGroups("Master").Select(g => g.path));
        Assert.Same(sfx, Assert.Single(m.FindMatchingGroups("Sfx")));
        Assert.Empty(m.FindMatchingGroups("Sf"));
        Assert.False(m.SetFloat("Nope", 0f));
        Assert.False(m.SetFloat("SfxVolume", float.NaN));
    }

    [Theory]
    [InlineData(AudioRolloffMode.Linear, 5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 12f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 40f, 0.1f)] // held at the level of the maximum distance
    public void A_positional_source_fades_with_distance_from_the_listener(AudioRolloffMode mode, float distance, float fade)
    {
        var ears = new GameObject("ears");
        ears.transform.position = new System.Numerics.Vector3(0f, 0f, -10f); // depth does not count
        ears.AddComponent<AudioListener>();
        AudioSource s = rig.Source();
        s.transform.position = new System.Numerics.Vector3(0f, distance, 0f);
        s.clip = AudioRig.Dc(1f);
        s.spatialBlend = 1f;
        s.rolloffMode = mode;
        // Linear fades from 1 at distance 0 to 0 at 10, so 5 gives 0.5. Logarithmic gives
        // minDistance over distance, so 4 gives 0.25, and from 10 outward it stays at 1/10.
        s.minDistance = mode == AudioRolloffMode.Linear ? 0f : 1f;
        s.maxDistance = 10f;
        s.Play();
        rig.Frames(2);
        Assert.Equal(0.5f * fade, rig.Out.Left(rig.Out.Frames - 1), 3);
    }

    [Fact]
    public void The_limiter_keeps_a_loud_pile_up_under_minus_0_3_dBFS()
    {
        for (int i = 0; i < 32; i++)
        {
            AudioSource s = rig.Source($"s{i}");
            // Thirty-two sines of level 0.9 on five frequencies start together, so their sum goes
            // far beyond full scale.
            s.clip = AudioRig.Sine(0.5f, 110f * (1 + i % 5), 0.9f);
            s.Play();
        }
        // Forty ticks last about 0.67 s, which outlives the 0.5 s clips.
        rig.Frames(40);
        float peak = rig.Out.Peak();
        // -0.3 dBFS is 10^(-0.3/20), about 0.966; the lower bound shows that the limiter does not
        // squash the sound more than it must.
        Assert.True(peak <= 0.966f && peak > 0.8f, $"peak {peak}");
        Assert.DoesNotContain(rig.Out.Samples, float.IsNaN);
        // Once the limiter has recovered, a quiet sound alone passes untouched.
        rig.Frames(120);
        AudioSource q = rig.Source("quiet");
        q.clip = AudioRig.Dc(0.5f, 0.3f);
        q.Play();
        rig.Frames(3);
        Assert.Equal(0.3f, rig.Out.Left(rig.Out.Frames - 1), 4);
    }
}
