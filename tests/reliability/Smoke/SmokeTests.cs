namespace Handhold.Reliability.Smoke;

/// <summary>
/// A short run of each reliability script, so the default tests keep them working; the full runs are the scripts
/// in tests/reliability (minutes each).
/// </summary>
public class SmokeTests
{
    private static void AssertPassed(Figures figures)
    {
        var text = new StringWriter();
        figures.Print(text);
        Assert.True(figures.Passed, text.ToString());
    }

    [Fact]
    public void Kill9_two_kills_one_at_the_wall_clocks_pace_one_fast() =>
        AssertPassed(Kill9.Run(new Kill9.Options(Cases: 2, Workers: 2, MaxRealDelay: 4, MaxFastDelay: 1.5, Slack: 3)));

    [Fact]
    public void Fuzz_ten_cases_per_reader() =>
        AssertPassed(Fuzz.Run(new Fuzz.Options(Cases: 70, Workers: 2)));

    [Fact]
    public void Soak_half_an_hour_of_game_time_with_restarts()
    {
        Handhold.Engine.Log.ToConsole = false;
        AssertPassed(Soak.Run(new Soak.Options(Hours: 0.5, StretchMinutes: 10)));
    }

    [Fact]
    public void Faults_shortened()
    {
        if (!OperatingSystem.IsLinux()) return;
        Faults.Scale = 0.4;
        AssertPassed(Faults.Run());
    }
}
