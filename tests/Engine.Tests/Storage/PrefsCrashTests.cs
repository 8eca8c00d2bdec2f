using System.Diagnostics;
using System.Reflection;

namespace Handhold.Engine.Tests.Storage;

public class PrefsCrashTests
{
    // How long after the probe reports a save, and so starts the next one, the kill lands: 0 to 1 ms in steps
    // of 50 us sweeps the phases of a write (serialise, write, flush, back up, rename) on a machine like ours,
    // where one takes about a millisecond; the later ones catch slower disks.
    private static readonly double[] KillAfterMs = [.. Enumerable.Range(0, 21).Select(i => i * 0.05), 2, 5];
    private const int Pads = 64; // as written by the probe

    [Fact]
    public void KilledWriterLeavesWholeFilesNoOlderThanItsLastSave()
    {
        string probe = CrashProbe.Path.Value;
        using var dir = new TempDirectory();
        // One folder throughout, so each run starts from what the previous kill left.
        foreach (double delay in KillAfterMs)
        {
            int lastSaved = CrashProbe.RunAndKill(probe, dir.Path, TimeSpan.FromMilliseconds(delay));

            if (File.Exists(dir.File("prefs.json.bak")))
            {
                var backup = new Dictionary<string, PrefValue>();
                byte[] bytes = File.ReadAllBytes(dir.File("prefs.json.bak"));
                Assert.True(PrefsFile.TryParse(bytes, backup, new List<string>(), out string problem), "backup: " + problem);
            }
            using var log = new LogCapture();
            using var store = PrefsStore.Open(dir.Path);
            Assert.Empty(log.Lines); // nothing damaged, nothing skipped
            int a = store.GetInt("a"), b = store.GetInt("b");
            Assert.True(a >= lastSaved, $"round {lastSaved} was saved but the file holds round {a}");
            Assert.InRange(a - b, 0, 1);
            for (int k = 0; k < Pads; k++)
            {
                string pad = store.GetString("pad" + k);
                Assert.InRange(int.Parse(pad[..pad.IndexOf(':')]), b, a);
            }
            Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
            Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        }
    }

    private static class CrashProbe
    {
        public static readonly Lazy<string> Path = new(Locate);

        /// <summary>Starts the probe, kills it <paramref name="killAfter"/> into a save; returns the last round it saved.</summary>
        public static int RunAndKill(string probe, string dir, TimeSpan killAfter)
        {
            var start = new ProcessStartInfo(DotnetHost(), [probe, dir])
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var process = Process.Start(start)!;
            int lastSaved = 0;
            var errors = new System.Text.StringBuilder();
            process.OutputDataReceived += (_, e) =>
            {
                if (int.TryParse(e.Data, out int round)) Volatile.Write(ref lastSaved, round);
            };
            process.ErrorDataReceived += (_, e) =>
            {
                lock (errors) errors.AppendLine(e.Data);
            };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            try
            {
                int first = AwaitSaveAfter(process, () => Volatile.Read(ref lastSaved), 0, errors);
                AwaitSaveAfter(process, () => Volatile.Read(ref lastSaved), first, errors);
                // The one wall-clock wait: it places the crash inside the save that has just begun.
                var clock = Stopwatch.StartNew();
                while (clock.Elapsed < killAfter) Thread.SpinWait(10);
            }
            finally
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
            return Volatile.Read(ref lastSaved);
        }

        private static int AwaitSaveAfter(Process process, Func<int> lastSaved, int round, System.Text.StringBuilder errors)
        {
            var clock = Stopwatch.StartNew();
            var spin = new SpinWait();
            while (lastSaved() <= round)
            {
                Assert.False(process.HasExited, $"the probe exited: {errors}");
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the probe did not save");
                spin.SpinOnce();
            }
            return lastSaved();
        }

        private static string Locate()
        {
            string beside = System.IO.Path.Combine(AppContext.BaseDirectory, "PrefsCrashProbe.dll");
            if (File.Exists(beside)) return beside;

            // Not referenced by this test project: build it from the source tree, against the engine already
            // built for these tests rather than recompiling it.
            string? project = null;
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null && project is null; d = d.Parent)
            {
                string candidate = System.IO.Path.Combine(d.FullName, "tests", "PrefsCrashProbe", "PrefsCrashProbe.csproj");
                if (File.Exists(candidate)) project = candidate;
            }
            Assert.True(project is not null, "tests/PrefsCrashProbe not found above " + AppContext.BaseDirectory);
            string configuration = typeof(PrefsCrashTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
            var build = new ProcessStartInfo(DotnetHost(),
                ["build", project!, "-c", configuration, "-p:BuildProjectReferences=false", "--nologo", "-v", "quiet", "-t:Build", "-getProperty:TargetPath"])
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            using var process = Process.Start(build)!;
            var stderr = process.StandardError.ReadToEndAsync();
            string stdout = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0 && File.Exists(stdout), $"building the probe failed: {stdout}{stderr.Result}");
            return stdout;
        }

        private static string DotnetHost()
        {
            string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
            string? self = Environment.ProcessPath;
            return self is not null && System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        }
    }
}
