/*
 * Runs the headless bot in the grip lab and checks the text it reports. Run collects the lines
 * BotRun.Climb hands to its callback; one test parses them as JSON, the other compares two runs of
 * one seed after Climb has stripped the memory figures, which can differ between equal climbs.
 */
using System.Text.Json;
using Handhold.Autoplay;

namespace Handhold.Autoplay.Tests;

/// <summary>The headless runner's report lines, and that a run repeats for its seed.</summary>
public sealed class BotRunTests
{
    private static List<string> Run(int seed, double seconds)
    {
        Log.ToConsole = false;
        var lines = new List<string>();
        BotRun.Climb(seed, seconds, lines.Add, GripLab.SceneName, null);
        return lines;
    }

    [Fact]
    public void Prints_a_progress_line_every_ten_seconds_and_a_summary_as_json()
    {
        // With 21 seconds, progress falls due at 10 and 20 but not at 30, so exactly three lines
        // are expected, the summary last.
        List<string> lines = Run(seed: 1, seconds: 21);
        JsonElement[] rows = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(new[] { "progress", "progress", "summary" }, rows.Select(r => r.GetProperty("event").GetString()));
        // Compared after rounding to one decimal, so 10.04 passes and 10.06 does not.
        Assert.Equal(10.0, rows[0].GetProperty("t").GetDouble(), 1);
        Assert.Equal(20.0, rows[1].GetProperty("t").GetDouble(), 1);
        JsonElement summary = rows[2];
        Assert.Equal(1, summary.GetProperty("seed").GetInt32());
        foreach (string field in new[] { "y", "best_y", "checkpoints", "falls", "reaches", "best_checkpoint" })
            Assert.True(summary.TryGetProperty(field, out _), $"summary has no {field}");
        // The best height covers the whole run, so it may lie at most just under 1.0 below the
        // first reported height.
        Assert.True(summary.GetProperty("best_y").GetDouble() > rows[0].GetProperty("y").GetDouble() - 1.0);
    }

    [Fact]
    public void The_same_seed_plays_the_same_climb()
    {
        Assert.Equal(Climb(Run(seed: 7, seconds: 12)), Climb(Run(seed: 7, seconds: 12)));
    }

    /// <summary>The lines without the process's memory, which the summary reports beside the climb.</summary>
    private static List<string> Climb(List<string> lines) =>
        lines.Select(l => System.Text.RegularExpressions.Regex.Replace(l, ",\"(peak_working_set_mb|managed_heap_mb)\":[0-9.]+", "")).ToList();
}
