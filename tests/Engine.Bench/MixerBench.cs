using System.Diagnostics;

namespace Handhold.Engine.Bench;

/// <summary>
/// The software mixer with 32 looping voices (mono and stereo clips, half of them resampled by a pitch off 1, all
/// routed through a group, the limiter working): CPU time per second of sound as a share of one core, and the bytes
/// allocated per block once running.
/// </summary>
internal static class MixerBench
{
    private const int Voices = 32;
    private const int Seconds = 10;

    /// <summary>An output that leaves the rendering to the benchmark's loop.</summary>
    private sealed class Manual : IAudioOutput
    {
        public string name => "bench";
        public void Start(IAudioRenderer renderer) { }
        public void Stop() { }
        public void Advance(double realSeconds) { }
        public void Dispose() { }
    }

    public static (double Min, double Median, double Max, double BytesPerBlock) Run(int runs)
    {
        Platform.Install(Platform.Headless(PrefsStore.InMemory(), audio: new Manual()));
        using var world = new World();
        var mixer = new AudioMixer("bench");
        AudioMixerGroup sfx = mixer.AddGroup("Sfx");
        mixer.ExposeVolume("SfxVolume", sfx);
        mixer.SetFloat("SfxVolume", -3f);
        var rng = new Random(5);
        for (int i = 0; i < Voices; i++)
        {
            bool stereo = i % 4 == 0;
            var data = new float[(int)(0.73f * Mixer.SampleRate) * (stereo ? 2 : 1)];
            for (int k = 0; k < data.Length; k++) data[k] = (float)(rng.NextDouble() * 2 - 1) * 0.2f;
            var go = new GameObject($"v{i}");
            var s = go.AddComponent<AudioSource>();
            s.clip = new AudioClip($"c{i}", data, stereo ? 2 : 1, Mixer.SampleRate);
            s.loop = true;
            s.pitch = i % 2 == 0 ? 1f : 0.8f + 0.03f * i;
            s.volume = 0.5f;
            s.outputAudioMixerGroup = sfx;
            s.Play();
        }
        Mixer m = AudioSystem.For(world).Mixer;
        var block = new float[Mixer.BlockFrames * Mixer.Channels];
        int blocks = Seconds * Mixer.SampleRate / Mixer.BlockFrames;
        for (int i = 0; i < blocks; i++) m.Render(block); // warm up

        var shares = new List<double>();
        for (int r = 0; r < runs; r++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < blocks; i++) m.Render(block);
            shares.Add(Stopwatch.GetElapsedTime(start).TotalSeconds / Seconds * 100.0);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < blocks; i++) m.Render(block);
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)blocks;
        Platform.Install(Platform.Headless(PrefsStore.InMemory()));
        shares.Sort();
        return (shares[0], Stats.Median(shares), shares[^1], bytes);
    }
}
