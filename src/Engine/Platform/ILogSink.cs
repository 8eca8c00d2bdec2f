namespace Handhold.Engine;

/// <summary>Receives each log line that passes the level, already formatted; called under the log's lock.</summary>
public interface ILogSink : IDisposable
{
    /// <summary>Where the lines go, for messages to the player ("see ..."); null when it is not a file.</summary>
    string? path { get; }

    void WriteLine(string line);
}
