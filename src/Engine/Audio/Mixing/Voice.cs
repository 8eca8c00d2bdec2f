namespace Handhold.Engine;

/// <summary>The audio thread's state of one playing sound. Only the audio thread touches it.</summary>
internal sealed class Voice
{
    public bool active;
    public int generation;
    public AudioClip? clip;
    public float[] data = Array.Empty<float>();
    public short[]? pcm;
    public bool unheard;
    public IAudioStreamReader? stream;
    public int channels;
    public int frames;
    public double position; // in clip frames
    public double step;     // clip frames per output frame
    public bool loop;
    public bool paused;
    public bool stopping;   // fading out over this block, then gone
    public long startFrame; // output frame at which it begins
    public int group;

    /// <summary>Gains asked for by the source (volume and position), before the group chain.</summary>
    public float sourceL, sourceR;

    /// <summary>Gains reached at the end of the last block; each block ramps from these to its target.</summary>
    public float currentL, currentR;

    public void Clear()
    {
        active = false;
        clip = null;
        data = Array.Empty<float>();
        stream = null;
        paused = stopping = false;
    }
}
