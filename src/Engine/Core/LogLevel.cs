namespace Handhold.Engine;

/// <summary>Severity of a log line; lines below the configured level are dropped.</summary>
public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
