namespace Handhold.Engine.Tests.Storage;

/// <summary>
/// Collects the log lines written by the current test's own flow (including timers it starts), so lines from
/// tests running in parallel do not leak in.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private static readonly AsyncLocal<LogCapture?> Current = new();
    private readonly LogCapture? outer;
    private readonly Action<LogLevel, string> listener;
    private readonly List<(LogLevel Level, string Line)> lines = new();

    public LogCapture()
    {
        outer = Current.Value;
        Current.Value = this;
        listener = (level, line) =>
        {
            if (Current.Value != this) return;
            lock (lines) lines.Add((level, line));
        };
        Log.AddListener(listener);
    }

    public IReadOnlyList<(LogLevel Level, string Line)> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    public void Clear()
    {
        lock (lines) lines.Clear();
    }

    public void Dispose()
    {
        Log.RemoveListener(listener);
        Current.Value = outer;
    }
}
