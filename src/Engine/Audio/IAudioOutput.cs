namespace Handhold.Engine;

/// <summary>Where the mixer's blocks of sound go: a device, a file, or nothing.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>A short name for the log ("device", "null", "wav").</summary>
    string name { get; }
}
