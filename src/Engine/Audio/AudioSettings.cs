namespace Handhold.Engine;

/// <summary>The audio clock and format.</summary>
public static class AudioSettings
{
    /// <summary>Seconds of sound the current world's output has rendered; it starts at 0 with each world.</summary>
    public static double dspTime => World.Current is { } w ? AudioSystem.For(w).DspTime : 0.0;

    public static int outputSampleRate => Mixer.SampleRate;
}
