namespace Handhold.Engine;

internal enum MixerCommandKind : byte
{
    Start,
    Stop,
    Pause,
    Resume,
    SetGain,
    SetStep,
    Seek,
    SetLoop,
    SetGroup,
    Route,
}

/// <summary>
/// One request from the game thread to the audio thread, passed by value through <see cref="CommandRing"/>.
/// A voice command names its slot and the generation of the sound in it, so a late command for an earlier sound
/// in the same slot is ignored.
/// </summary>
internal struct MixerCommand
{
    public MixerCommandKind kind;
    public int slot;
    public int generation;
    public AudioClip? clip;
    public float gainL, gainR;
    public double step;
    public double position;
    public long startFrame;
    public bool loop;
    public int group;

    /// <summary>For <see cref="MixerCommandKind.SetGroup"/>: the parent group, or -1.</summary>
    public int parent;
}
