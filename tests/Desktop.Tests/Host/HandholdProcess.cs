/*
 * Launches the program through the dotnet host, waits for it to end and hands back its exit code
 * with all it printed. It suits runs that end by themselves.
 */
using System.Diagnostics;

namespace Handhold.Desktop.Tests;

/// <summary>Runs the built handhold.dll as a child process, as a player or CI would.</summary>
public static class HandholdProcess
{
    /// <summary>handhold.dll beside this test assembly (the project reference builds and copies it).</summary>
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "handhold.dll");

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 90)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Dll);
        foreach (string a in args) info.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env)
            {
                // The child inherits this process's environment, so a null value has to remove the
                // variable.
                if (v is null) info.Environment.Remove(k);
                else info.Environment[k] = v;
            }
        using Process p = Process.Start(info)!;
        // Both reads start before the wait: a child that fills an unread pipe blocks on writing
        // and would never exit.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync(), stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Killing the whole tree keeps a hung run from outliving its test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"handhold {string.Join(' ', args)} did not end within {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
