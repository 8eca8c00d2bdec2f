using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Handhold.Engine;
using Raylib_cs;

namespace Handhold.Desktop;

/// <summary>
/// The sound card: one raylib audio stream (48 kHz, 32-bit float, stereo) whose device thread asks for blocks
/// through a callback; the callback renders them from the mixer in place. <see cref="TryOpen"/> returns null where
/// no device opens, and the host falls back to <see cref="RealtimeNullOutput"/>.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    // The callback is a static function (raylib keeps a bare pointer), so what it renders from is static too.
    private static IAudioRenderer? renderer;
    private static int faults;

    private AudioStream stream;
    private bool disposed;

    private RaylibAudioOutput(AudioStream stream) => this.stream = stream;

    public string name => "device";

    /// <summary>Opens the default device, or returns null (and says why) where none opens.</summary>
    public static RaylibAudioOutput? TryOpen(out string? failure)
    {
        failure = null;
        if (!DeviceLikely(out failure)) return null;
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                failure = "no audio device opened";
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(Mixer.BlockFrames * 4);
            AudioStream s = Raylib.LoadAudioStream(Mixer.SampleRate, 32, Mixer.Channels);
            if (!Raylib.IsAudioStreamValid(s))
            {
                Raylib.CloseAudioDevice();
                failure = "the audio stream did not open";
                return null;
            }
            Raylib.SetAudioStreamCallback(s, &Fill);
            Raylib.PlayAudioStream(s);
            return new RaylibAudioOutput(s);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            failure = $"the audio library did not load ({e.GetType().Name})";
            return null;
        }
    }

    /// <summary>
    /// On Linux a device needs a sound card node or a sound server's socket; without either, asking the audio library
    /// only fills the terminal with its own complaints, so don't ask.
    /// </summary>
    private static bool DeviceLikely(out string? failure)
    {
        failure = null;
        if (!OperatingSystem.IsLinux()) return true;
        bool card = Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        string? run = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        bool server = Environment.GetEnvironmentVariable("PULSE_SERVER") is not null
            || (run is not null && (File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0"))));
        if (card || server) return true;
        failure = "no sound card or sound server on this machine";
        return false;
    }

    public void Start(IAudioRenderer r) => Volatile.Write(ref renderer, r);

    public void Stop() => Volatile.Write(ref renderer, null);

    public void Advance(double realSeconds) { }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Stop();
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, checked((int)frames * Mixer.Channels));
        IAudioRenderer? r = Volatile.Read(ref renderer);
        if (r is null)
        {
            span.Clear();
            return;
        }
        try
        {
            r.Render(span);
        }
        catch (Exception e)
        {
            // An exception must not unwind into the device thread; silence this block and say so once.
            span.Clear();
            if (Interlocked.Increment(ref faults) == 1) Log.Exception("AUDIO", "rendering a block for the device", e);
        }
    }
}
