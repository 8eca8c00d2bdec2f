/*
 * Checks what happens to a player's save when the built program meets it. In the first test this
 * process holds the directory's lock while a child tries to use it, and the child must leave
 * without a trace. In the second a bot run starts on a used save, is stopped by a signal once it
 * reports progress, and the reopened store shows what was kept and what was reset.
 */
using System.Diagnostics;
using System.Text.Json;
using Handhold.Engine;

namespace Handhold.Desktop.Tests;

/// <summary>The executable guarding a save: one game per data directory, and the agent's runs on a real folder.</summary>
public class SaveGuardTests
{
    [Theory]
    [InlineData("--headless --frames 5")]
    [InlineData("--headless --bot climb --seconds 1")]
    public void A_second_game_on_a_held_save_exits_3_with_one_line_and_touches_nothing(string line)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("prefs.json"), "{\"int\": {\"complete_tutorial_key\": 1}}");
        Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(dir.Path, out var held, out _));
        // The lock stays held for the child's whole run, and the files are looked at after its
        // release.
        using (held)
        {
            HandholdProcess.Result r = HandholdProcess.Run(line.Split(' ').Concat(["--data-dir", dir.Path]));

            Assert.Equal(3, r.ExitCode);
            Assert.Contains("already running", Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        Assert.Equal("{\"int\": {\"complete_tutorial_key\": 1}}", File.ReadAllText(dir.File("prefs.json")));
        // No log file may appear either, so the refusal has to come before the log is opened.
        Assert.False(File.Exists(dir.File("handhold.log")));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_bot_run_on_a_data_dir_plays_a_new_game_there_and_a_signal_ends_it_cleanly(string signal)
    {
        using var dir = new TempDir();
        // The store is disposed before the child starts, so the entries are on disk and the
        // directory is free for it.
        using (var store = PrefsStore.Open(dir.Path))
        {
            store.SetInt("complete_tutorial_key", 1);
            store.SetInt("FEATURE_UNLOCKED_cp_03", 1);
            store.SetString("player_data", "{\"position\": [40, 120]}");
        }

        // Started by hand because HandholdProcess.Run returns after the process has ended, and
        // this test needs it alive to signal it.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // 600 seconds is far longer than the waits below, so a timely exit must come from the
        // signal.
        foreach (string a in new[] { HandholdProcess.Dll, "--headless", "--bot", "climb", "--realtime", "--report-every", "0.25", "--seconds", "600", "--data-dir", dir.Path })
            info.ArgumentList.Add(a);
        using Process p = Process.Start(info)!;
        var lines = new List<string>();
        var progress = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the stream. This handler runs on another thread, hence the
            // lock around the list.
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data.Contains("\"progress\"", StringComparison.Ordinal)) progress.Set();
        };
        p.BeginOutputReadLine();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        try
        {
            // A progress line shows that the bot is already playing, so the signal does not land
            // during startup.
            Assert.True(progress.Wait(TimeSpan.FromSeconds(60)), "no progress line");
            Process.Start("kill", [$"-{signal}", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
            Assert.True(p.WaitForExit(30_000), "the run did not stop on the signal");
        }
        finally
        {
            // Reached with the child still alive when an assertion above failed; without this it
            // would run on.
            if (!p.HasExited) p.Kill();
        }
        // The timed wait can return before the last output events are delivered. This one also
        // waits for them, so the last line below really is the last.
        p.WaitForExit();

        Assert.Equal(0, p.ExitCode);
        string last;
        lock (lines) last = lines[^1];
        Assert.Equal("summary", JsonDocument.Parse(last).RootElement.GetProperty("event").GetString());
        using var reopened = PrefsStore.Open(dir.Path);
        Assert.Equal(1, reopened.GetInt("FEATURE_UNLOCKED_cp_03")); // reached checkpoints stay
        Assert.Equal(0, reopened.GetInt("complete_tutorial_key")); // the tutorial starts over
        using JsonDocument record = JsonDocument.Parse(reopened.GetString("player_data"));
        // Index 1 is the height: the 120 stored before the run must have been overwritten.
        Assert.InRange(record.RootElement.GetProperty("position")[1].GetDouble(), -6, 0); // a new game's climber, at the foot
        Assert.True(File.Exists(dir.File("handhold.log")));
        Assert.DoesNotContain("ERROR", await stderr);
    }
}
