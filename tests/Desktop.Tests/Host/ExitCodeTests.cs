namespace Handhold.Desktop.Tests;

/// <summary>The executable itself: exit codes, the one-line messages, and the store flushed at the end of a run.</summary>
public class ExitCodeTests
{
    [Theory]
    [InlineData("--bogus", 2, "usage: handhold")]
    [InlineData("--frames x", 2, "usage: handhold")]
    [InlineData("--bot climber --headless", 2, "unknown bot \"climber\"")]
    [InlineData("--headless --scene nowhere", 2, "unknown scene \"nowhere\"")]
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
        HandholdProcess.Result r = HandholdProcess.Run(new[] { "--frames", "3", "--data-dir", dir.Path }, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, r.ExitCode);
        string[] lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("--headless", lines[0]);
    }

    [Fact]
    public void HeadlessRunEndsAfterItsFramesAndFlushesTheStore()
    {
        using var dir = new TempDir();
        HandholdProcess.Result r = HandholdProcess.Run(new[] { "--headless", "--frames", "20", "--data-dir", dir.Path, "--log-level", "warning" });
        Assert.Equal(0, r.ExitCode);
        string prefs = File.ReadAllText(dir.File("prefs.json"));
        Assert.Contains("\"player_data\"", prefs); // the game wrote its save record through the store
        Assert.True(File.Exists(dir.File("handhold.log")));
    }

    [Fact]
    public void BenchPrintsOneJsonLine()
    {
        using var dir = new TempDir();
        HandholdProcess.Result r = HandholdProcess.Run(new[] { "--bench", "--frames", "60", "--data-dir", dir.Path, "--log-level", "error" });
        Assert.Equal(0, r.ExitCode);
        string line = Assert.Single(r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var json = System.Text.Json.JsonDocument.Parse(line);
        Assert.Equal(60, json.RootElement.GetProperty("frames").GetInt32());
        foreach (string key in new[] { "mean_ms", "p99_ms", "alloc_bytes_per_frame" })
            Assert.True(json.RootElement.GetProperty(key).GetDouble() >= 0);
    }
}
