/*
 * Tests sound output at two levels: in process, where an opened output drives the audio clock of a
 * World, and through the built program, where a headless run writes its sound to a WAV file that
 * must repeat byte for byte.
 */
using System.Diagnostics;
using Handhold.Engine;

namespace Handhold.Desktop.Tests;

public class AudioOutputTests
{
    [Fact]
    public void The_window_gets_an_output_even_without_a_device_and_its_clock_runs_in_real_time()
    {
        Log.ToConsole = false;
        Assert.True(AudioOut.TryOpen(null, window: true, out IAudioOutput? output, out string? error), error);
        using IAudioOutput o = output!;
        Platform.Install(Platform.Headless(PrefsStore.InMemory(), audio: o));
        try
        {
            using var world = new World();
            AudioSystem audio = AudioSystem.For(world);
            // A clock that stands still ends the loop after 10 s, and the range check then fails
            // instead of the test hanging.
            var wall = Stopwatch.StartNew();
            while (audio.DspTime < 0.1 && wall.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
            Assert.InRange(audio.DspTime, 0.1, wall.Elapsed.TotalSeconds + 0.05);
        }
        finally
        {
            // The installed platform outlives the test, so it is replaced before the output is
            // disposed at the end of the method.
            Platform.Install(Platform.Headless(PrefsStore.InMemory()));
        }
    }

    [Fact]
    public void A_headless_run_records_the_same_wav_for_the_same_seed()
    {
        using var dir = new TempDir();
        byte[] Run(string name)
        {
            string wav = Path.Combine(dir.Path, name);
            var r = HandholdProcess.Run(["--headless", "--scene", "griplab", "--frames", "90", "--seed", "3", "--data-dir", dir.Path, "--audio-out", wav]);
            Assert.True(r.ExitCode == 0, r.Stderr);
            return File.ReadAllBytes(wav);
        }
        byte[] a = Run("a.wav"), b = Run("b.wav");
        // 48,000 / 60 = 800 stereo samples a frame at 4 bytes each, so 90 frames give 288,000
        // bytes after the 44-byte header.
        Assert.Equal(44 + 90 * 800 * 4, a.Length); // 1/60 s a frame, 48 kHz stereo 16-bit
        Assert.Equal(a, b);
        Assert.Equal("RIFF"u8.ToArray(), a[..4]);
        Assert.Contains(a.Skip(44), x => x != 0); // the music, at least, is heard
    }

    [Fact]
    public void An_audio_file_that_cannot_be_written_stops_the_run_with_a_reason()
    {
        var r = HandholdProcess.Run(["--headless", "--frames", "1", "--audio-out", "/nonexistent-dir/x.wav"]);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("cannot write /nonexistent-dir/x.wav", r.Stderr);
    }
}
