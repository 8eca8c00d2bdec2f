/*
 * Pins down what CommandLine.Parse accepts and refuses, without starting the program. Each
 * accepted line is paired with a check on the resulting HostOptions, and each refused line with a
 * fragment of the error it must give. Both kinds go through Split, which stands in for the shell.
 * A last test holds the usage line and the help text to a hand-written list of options.
 */
using Handhold.Engine;

namespace Handhold.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The first row fixes the defaults. The others show that a value may follow a space or an
    /// equals sign, that --edit may stand without one, and that --bench implies NoWindow while
    /// --bench-window and --screenshot do not. A level given without a scene leaves Scene at
    /// "mountain".
    /// </summary>
    public static TheoryData<string, Func<HostOptions, bool>> Accepted => new()
    {
        { "", o => !o.Headless && o.Scene == "mountain" && o.Frames is null && !o.SceneGiven && !o.Debug },
        { "--debug", o => o.Debug },
        { "--write-icon icon.png", o => o.WriteIcon == "icon.png" },
        { "--headless --frames 120", o => o.Headless && o.Frames == 120 },
        { "--frames=30 --seconds=2.5", o => o.Frames == 30 && o.Seconds == 2.5 },
        { "--seed -7 --headless", o => o.Seed == -7 && o.Headless },
        { "--data-dir /tmp/x --log-level debug", o => o.DataDir == "/tmp/x" && o.LogLevel == LogLevel.Debug },
        { "--log-level error", o => o.LogLevel == LogLevel.Error },
        { "--screenshot shot.png --frames 60", o => o.Screenshot == "shot.png" && !o.NoWindow },
        { "--bench", o => o.Bench && o.NoWindow },
        { "--bench-render --scene demo", o => o.BenchRender && o.SceneGiven && o.Scene == "demo" },
        { "--bench-window --scene mountain-x10", o => o.BenchWindow && !o.NoWindow && o.Scene == "mountain-x10" },
        { "--bot climber --headless", o => o.Bot == "climber" },
        { "--scene demo-stress", o => o.Scene == "demo-stress" },
        { "--headless --audio-out /tmp/a.wav", o => o.AudioOut == "/tmp/a.wav" && o.Headless },
        { "--headless --realtime --bot climb --report-every 0.25", o => o.RealTime && o.ReportEvery == 0.25 },
        { "--level levels/mine --headless", o => o.Level == "levels/mine" && o.Scene == "mountain" },
        { "--edit", o => o.Edit == "" },
        { "--edit levels/new --debug", o => o.Edit == "levels/new" && o.Debug },
        { "--edit=levels/new", o => o.Edit == "levels/new" },
        { "-h", o => o.Help },
        { "--help", o => o.Help },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepts(string line, Func<HostOptions, bool> check)
    {
        ParsedArgs r = CommandLine.Parse(Split(line));
        // The parser's own error is the failure message, so a wrongly refused row says why.
        Assert.True(r.Ok, r.Error);
        Assert.True(check(r.Options!));
    }

    /// <summary>
    /// Rows go from unknown names through missing and bad values to options that clash. "--frames
    /// --headless" lacks a value because the next word is an option, yet "-3" is taken as a value
    /// and fails on its range. 99999999999 is beyond a 32-bit int. "nan" needs care because NaN is
    /// neither above nor below 0, and "1,5" must not be read as 15.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("stray", "unexpected argument")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames 0", "above 0")]
    [InlineData("--frames -3", "above 0")]
    [InlineData("--frames 2.5", "whole number")]
    [InlineData("--frames ten", "whole number")]
    [InlineData("--seconds 0", "above 0")]
    [InlineData("--seconds nan", "above 0")]
    [InlineData("--seconds 1,5", "above 0")]
    [InlineData("--seed 99999999999", "whole number")]
    [InlineData("--log-level loud", "one of debug")]
    [InlineData("--data-dir=", "needs a value")]
    [InlineData("--headless=yes", "takes no value")]
    [InlineData("--headless --headless", "given twice")]
    [InlineData("--headless --screenshot a.png", "needs the window")]
    [InlineData("--bench --screenshot a.png", "needs the window")]
    [InlineData("--bench --bench-render", "cannot go together")]
    [InlineData("--bench-render --headless", "measures the window")]
    [InlineData("--bench-window --bench", "goes with no other benchmark")]
    [InlineData("--realtime", "add --headless")]
    [InlineData("--level l --scene griplab", "cannot go with --scene griplab")]
    [InlineData("--level l --headless --bot climb", "not with --bot")]
    [InlineData("--edit l --headless", "--edit opens the level editor in the window")]
    [InlineData("--edit --level l", "--edit opens the level editor in the window")]
    [InlineData("--headless --report-every 1", "goes with --bot")]
    [InlineData("--headless --bot climb --report-every 0", "above 0")]
    public void Refuses(string line, string reason)
    {
        ParsedArgs r = CommandLine.Parse(Split(line));
        Assert.False(r.Ok);
        // Just a fragment is compared, so the rest of a message can be reworded freely.
        Assert.Contains(reason, r.Error);
    }

    [Fact]
    public void UsageNamesEveryOption()
    {
        foreach (string option in new[] { "--headless", "--frames", "--seconds", "--data-dir", "--seed", "--screenshot", "--bench", "--bench-render", "--bench-window", "--bot", "--log-level", "--scene", "--level", "--edit", "--help" })
        {
            Assert.Contains(option, CommandLine.Usage);
            Assert.Contains(option, CommandLine.Help);
        }
        // Usage has to stay on one line, while Help is free to take several.
        Assert.DoesNotContain('\n', CommandLine.Usage);
    }

    /// <summary>
    /// Dropping empty entries turns the blank row into no arguments at all rather than one empty
    /// argument. It knows no quoting, so a row cannot hold a value with a space in it.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
