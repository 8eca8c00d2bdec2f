using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Handhold.Reliability;

/// <summary>The built handhold.dll run as a child process, its output lines timed as they arrive.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly List<(double Wall, string Text)> lines = new();
    private readonly List<string> errors = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly TaskCompletionSource outputClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource errorClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>handhold.dll beside this assembly (the project reference builds and copies it).</summary>
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "handhold.dll");

    private readonly bool wrapped;

    private GameProcess(IEnumerable<string> args, string? wrapper, IEnumerable<string>? wrapperArgs)
    {
        wrapped = wrapper is not null;
        var info = new ProcessStartInfo(wrapper ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapper is not null)
        {
            foreach (string a in wrapperArgs ?? []) info.ArgumentList.Add(a);
            info.ArgumentList.Add("dotnet");
        }
        info.ArgumentList.Add(Dll);
        foreach (string a in args) info.ArgumentList.Add(a);
        info.Environment["DOTNET_gcServer"] = "0";
        process = Process.Start(info) ?? throw new InvalidOperationException("could not start handhold");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) outputClosed.TrySetResult();
            else lock (lines) lines.Add((clock.Elapsed.TotalSeconds, e.Data));
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) errorClosed.TrySetResult();
            else lock (errors) errors.Add(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static GameProcess Start(params string[] args) => new(args, null, null);

    /// <summary>Starts the game under another program (strace), which runs "dotnet handhold.dll args".</summary>
    public static GameProcess StartUnder(string wrapper, IEnumerable<string> wrapperArgs, params string[] args) => new(args, wrapper, wrapperArgs);

    public int Id => process.Id;

    public double Elapsed => clock.Elapsed.TotalSeconds;

    public IReadOnlyList<(double Wall, string Text)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public IReadOnlyList<string> Errors
    {
        get { lock (errors) return errors.ToArray(); }
    }

    /// <summary>The JSON lines of the agent's run with their arrival times.</summary>
    public IReadOnlyList<(double Wall, JsonElement Json)> Events =>
        Lines.Where(l => l.Text.StartsWith('{')).Select(l => (l.Wall, JsonDocument.Parse(l.Text).RootElement.Clone())).ToArray();

    /// <summary>Waits until a line passes <paramref name="match"/>; false when the process ends or time runs out first.</summary>
    public bool WaitForLine(Func<string, bool> match, TimeSpan timeout)
    {
        var until = clock.Elapsed + timeout;
        int seen = 0;
        while (clock.Elapsed < until)
        {
            var now = Lines;
            for (; seen < now.Count; seen++)
                if (match(now[seen].Text)) return true;
            if (process.HasExited && outputClosed.Task.IsCompleted) return false;
            Thread.Sleep(2);
        }
        return false;
    }

    /// <summary>SIGKILL: nothing of the process runs after it.</summary>
    public void KillHard()
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    /// <summary>Sends a signal to the game: the process itself, or under a wrapper the game it started.</summary>
    public void Signal(string name)
    {
        int pid = process.Id;
        if (wrapped)
        {
            string children = $"/proc/{pid}/task/{pid}/children";
            string? child = File.Exists(children) ? File.ReadAllText(children).Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() : null;
            if (child is not null) pid = int.Parse(child, CultureInfo.InvariantCulture);
        }
        Process.Start("kill", [$"-{name}", pid.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
    }

    /// <summary>Waits for the end and for all of its output; the exit code, or null on a timeout (then it is killed).</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            KillHard();
            process.WaitForExit();
            return null;
        }
        Task.WaitAll([outputClosed.Task, errorClosed.Task], TimeSpan.FromSeconds(10));
        return process.ExitCode;
    }

    /// <summary>Runs to the end; the exit code (null on a timeout) with the output.</summary>
    public static (int? Code, GameProcess Run) RunToEnd(TimeSpan timeout, params string[] args)
    {
        var run = Start(args);
        return (run.WaitForExit(timeout), run);
    }

    /// <summary>Resident memory and open descriptors of the process, from /proc (Linux).</summary>
    public (long RssBytes, int Handles) Sample()
    {
        try
        {
            long rss = 0;
            foreach (string line in File.ReadLines($"/proc/{process.Id}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    rss = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
            return (rss, Directory.GetFiles($"/proc/{process.Id}/fd").Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (0, 0);
        }
    }

    public void Dispose()
    {
        if (!process.HasExited) KillHard();
        process.Dispose();
    }
}
