namespace Handhold.Engine;

/// <summary>
/// Where the mixer's blocks of sound go: a device, a file, or nothing. An output drives the audio clock: it pulls
/// blocks from the renderer on its own thread at the device's pace, or renders in step with the frame loop in
/// <see cref="Advance"/>. Either way <see cref="AudioSettings.dspTime"/> is the sound rendered so far.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>A short name for the log ("device", "null", "frames", "wav").</summary>
    string name { get; }

    /// <summary>Begins pulling from <paramref name="renderer"/> (a world's mixer), replacing any earlier one.</summary>
    void Start(IAudioRenderer renderer);

    /// <summary>Stops pulling; once it returns the renderer is not called again. A later <see cref="Start"/> may follow.</summary>
    void Stop();

    /// <summary>
    /// Game thread, once per frame after the world's late update, with the frame's real time. An output that renders
    /// in step with the frame loop renders that much sound here; one that has its own thread does nothing.
    /// </summary>
    void Advance(double realSeconds);
}
