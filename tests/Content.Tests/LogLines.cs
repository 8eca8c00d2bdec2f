/*
 * Collects log lines from construction until disposal through a listener, so that a test can ask
 * what was written; reading, adding and clearing share one lock.
 */
namespace Handhold.Content.Tests;

/// <summary>Log lines written while it is open.</summary>
public sealed class LogLines : IDisposable
{
    private readonly List<(LogLevel Level, string Line)> lines = new();
    /// <summary>
    /// Kept in a field because Dispose must remove the same delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> listener;

    public LogLines()
    {
        listener = (level, line) => { lock (lines) lines.Add((level, line)); };
        Log.AddListener(listener);
    }

    public IReadOnlyList<string> Warnings => Select(l => l >= LogLevel.Warning);

    public IReadOnlyList<string> All => Select(_ => true);

    public int Count(string fragment, LogLevel atLeast = LogLevel.Warning) =>
        Select(l => l >= atLeast).Count(line => line.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (lines) lines.Clear();
    }

    private string[] Select(Func<LogLevel, bool> keep)
    {
        // ToArray runs the lazy query while the lock is held; returning the query itself would
        // read the list later, unguarded.
        lock (lines) return lines.Where(x => keep(x.Level)).Select(x => x.Line).ToArray();
    }

    public void Dispose() => Log.RemoveListener(listener);
}
