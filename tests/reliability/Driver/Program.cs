/*
 * Runs the reliability check named by the first argument and prints the Figures it returns. The
 * remaining arguments become the options dictionary, which must be filled before the switch,
 * because Int, Number and FuzzWorker read it. A missing or unknown name ends with exit code 2.
 */
using System.Diagnostics;
using System.Globalization;
using Handhold.Reliability;

// The reliability runs (tests/reliability/*.sh start them): kill9, fuzz, soak, faults. Each prints its figures and
// exits 0 when every case passed, 1 when one failed.
const string Usage = "usage: Handhold.Reliability kill9|fuzz|soak|faults [--name value ...] (see the reliability suite in README.md)";
// A name added here also needs an arm in the switch below, or it ends in UnreachableException.
string[] runs = ["kill9", "fuzz", "fuzz-worker", "soak", "faults"];
if (args.Length == 0 || !runs.Contains(args[0]))
{
    Console.Error.WriteLine(Usage);
    return 2;
}
var options = new Dictionary<string, string>(StringComparer.Ordinal);
// Arguments are taken in pairs, so "--cases 50 --seed" stores only cases=50, and a repeated name
// keeps its last value.
for (int i = 1; i + 1 < args.Length; i += 2) options[args[i].TrimStart('-')] = args[i + 1];
int Int(string name, int fallback) => options.TryGetValue(name, out string? v) ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;
double Number(string name, double fallback) => options.TryGetValue(name, out string? v) ? double.Parse(v, CultureInfo.InvariantCulture) : fallback;

Log.ToConsole = false;
Figures figures = args[0] switch
{
    "kill9" => Kill9.Run(new Kill9.Options(Int("cases", 200), Int("workers", 4), Int("seed", 1), Number("max-real-delay", 8), Number("max-fast-delay", 3))),
    "fuzz" => Fuzz.Run(new Fuzz.Options(Int("cases", 10_000), Int("workers", 8), Int("seed", 1))),
    "fuzz-worker" => FuzzWorker(),
    "faults" => OperatingSystem.IsLinux() ? Faults.Run() : new Figures("faults (Linux only)"),
    "soak" => options.ContainsKey("window-minutes") ? Soak.Window(Number("window-minutes", 30))
        : Soak.Run(new Soak.Options(Number("hours", 8), Number("stretch-minutes", 30), Int("seed", 1))),
    _ => throw new UnreachableException(),
};
figures.Print(Console.Out);
return figures.Passed ? 0 : 1;

Figures FuzzWorker()
{
    if (options.ContainsKey("show")) { Fuzz.Show = true; Log.Level = LogLevel.Debug; }
    Fuzz.Work(Int("from", 0), Int("to", 1), Int("seed", 1), Console.Out);
    // Exits before figures.Print can write to the same console output as Work.
    Environment.Exit(0);
    return null!;
}
