/*
 * Starts the built program as a child process and judges it from outside, by its exit code, its
 * two output streams and the files it leaves behind. The cases here expect 2 for a request that is
 * refused, 1 when no window can be opened and 0 for a finished run. Each test passes a temporary
 * data directory, so runs share no save or log, and reads the files there after the process has
 * ended.
 */
using System.Text.Json;

namespace Handhold.Desktop.Tests;

/// <summary>The executable itself: exit codes, the one-line messages, and the store flushed at the end of a run.</summary>
public class ExitCodeTests
{
    /// <summary>
    /// The first two lines fail while being parsed and print the usage; the other three parse well
    /// and fail when the bot, scene or level is looked up. Both kinds end with 2.
    /// </summary>
    [Theory]
    [InlineData("--bogus", 2, "usage: handhold")]
    [InlineData("--frames x", 2, "usage: handhold")]
    [InlineData("--bot climber --headless", 2, "unknown bot \"climber\"")]
    [InlineData("--headless --scene nowhere", 2, "unknown scene \"nowhere\"")]
    [InlineData("--headless --level /nonexistent/level", 2, "no level.json in /nonexistent/level")]
    public void RefusesWithACode(string line, int code, string message)
    {
        using var dir = new TempDir();
        var args = line.Split(' ').Concat(new[] { "--data-dir", dir.Path });
        HandholdProcess.Result r = HandholdProcess.Run(args);
        Assert.Equal(code, r.ExitCode);
        Assert.Contains(message, r.Stderr);
    }

    [Fact]
    public void WindowWithoutDisplayIsOneLineAndCode1()
    {
        using var dir = new TempDir();
        // Null values remove both variables from the child's environment, so it finds no display
        // even when the tests run on a desktop.
        HandholdProcess.Result r = HandholdProcess.Run(new[] { "--frames", "3", "--data-dir", dir.Path }, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, r.ExitCode);
        string[] lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The whole of stderr must be this one line, so a stack trace or a second message fails
        // the test. The line has to point to --headless as the way to run without a display.
        Assert.Single(lines);
        Assert.Contains("--headless", lines[0]);
    }

    [Fact]
    public void A_level_folder_plays_with_its_bad_part_named_in_the_log()
    {
        using var dir = new TempDir();
        string level = dir.File("level");
        Directory.CreateDirectory(level);
        // level.json lists its section files by name, relative to the level folder.
        File.WriteAllText(System.IO.Path.Combine(level, "level.json"), """{ "playArea": { "min": [-20, -20], "max": [20, 20] }, "sections": ["one.json"] }""");
        // Parts count from 0: the ground is 0, the Rock slab 1 and the Granite slab 2, which is
        // the parts[2] expected in the log. Granite is the bad value, and the sound parts around
        // it show that one bad part does not stop the level.
        File.WriteAllText(System.IO.Path.Combine(level, "one.json"), """
            { "name": "One", "parts": [
              { "kind": "ground", "left": -19, "right": 19, "top": -6, "thickness": 1 },
              { "kind": "slab", "material": "Rock", "at": [-2, -2.2], "size": [5, 5] },
              { "kind": "slab", "material": "Granite", "at": [3, 3], "size": [1, 1] },
              { "kind": "checkpoint", "id": "start", "defaultReached": true, "body": [-2, -4], "trigger": [5, 2.5], "pole": [-4, -6] } ] }
            """);
        // With the level at warning, the message is found in the log just when it is written as a
        // warning or worse.
        HandholdProcess.Result r = HandholdProcess.Run(new[] { "--headless", "--frames", "20", "--level", level, "--data-dir", dir.Path, "--log-level", "warning" });
        Assert.Equal(0, r.ExitCode);
        string log = File.ReadAllText(dir.File("handhold.log"));
        Assert.Contains("LEVEL: one.json parts[2] (slab): \"material\" needs a material", log);
    }

    [Fact]
    public void HeadlessRunEndsAfterItsFramesAndFlushesTheStore()
    {
        using var dir = new TempDir();
        HandholdProcess.Result r = HandholdProcess.Run(new[] { "--headless", "--frames", "20", "--data-dir", dir.Path, "--log-level", "warning" });
        Assert.Equal(0, r.ExitCode);
        // Read after the child has exited, so a record still waiting in memory at the end of the
        // run would be missing here.
        string prefs = File.ReadAllText(dir.File("prefs.json"));
        Assert.Contains("\"player_data\"", prefs); // the game wrote its save record through the store
        Assert.True(File.Exists(dir.File("handhold.log")));
    }

    [Fact]
    public void BenchPrintsAJsonLinePerPlaceAndASummary()
    {
        using var dir = new TempDir();
        HandholdProcess.Result r = HandholdProcess.Run(new[] { "--bench", "--frames", "60", "--data-dir", dir.Path, "--log-level", "error" });
        Assert.Equal(0, r.ExitCode);
        string[] lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One row for each place, in the order of BotBench.Places, and then the summary.
        Assert.Equal(Handhold.Autoplay.BotBench.Places.Count + 1, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            using var json = System.Text.Json.JsonDocument.Parse(lines[i]);
            JsonElement row = json.RootElement;
            bool summary = i == lines.Length - 1;
            if (!summary) Assert.Equal(Handhold.Autoplay.BotBench.Places[i], row.GetProperty("place").GetString());
            // --frames applies to each place, so a place reports 60 and the summary 60 times the
            // number of places.
            Assert.Equal(summary ? 60 * Handhold.Autoplay.BotBench.Places.Count : 60, row.GetProperty("frames").GetInt32());
            // The summary is not asked for the mean or the allocation figure. Times vary between
            // machines, so they are checked for presence and sign, not for size.
            foreach (string key in summary ? new[] { "frame_p99_ms", "frame_max_ms", "agent_max_ms" } : new[] { "frame_mean_ms", "frame_p99_ms", "frame_max_ms", "agent_max_ms", "alloc_bytes_per_frame" })
                Assert.True(row.GetProperty(key).GetDouble() >= 0, key);
            Assert.True(row.GetProperty("frames_over_4ms").GetInt32() >= 0);
        }
    }
}
