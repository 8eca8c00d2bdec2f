using Handhold.Engine;

namespace Handhold.Desktop;

/// <summary>
/// Chooses the run's audio output: in the window the sound card, or (where none opens) a clock that runs in real time
/// without one; headless, the frame loop's own clock. With --audio-out, a WAV file of everything rendered.
/// </summary>
public static class AudioOut
{
    /// <summary>The output, null when a headless run needs none; false (and <paramref name="error"/>) when the file cannot be made.</summary>
    public static bool TryOpen(string? wavPath, bool window, out IAudioOutput? output, out string? error)
    {
        error = null;
        output = null;
        WavWriter? wav = null;
        if (wavPath is not null)
        {
            try
            {
                wav = new WavWriter(wavPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = $"cannot write {wavPath}: {e.Message}";
                return false;
            }
        }

        IAudioOutput? inner = null;
        if (window)
        {
            inner = RaylibAudioOutput.TryOpen(out string? why);
            if (inner is null)
            {
                Log.Info("AUDIO", $"{why}; the sound clock runs without a device");
                inner = new RealtimeNullOutput();
            }
        }
        else if (wav is not null)
        {
            inner = new FrameStepOutput();
        }

        output = wav is null ? inner : new RecordingOutput(inner!, wav);
        if (wav is not null) Log.Info("AUDIO", $"writing the sound to {wavPath}");
        return true;
    }
}
