/*
 * Collects one run's named values and failure messages, then prints them as a report. Fail and Add
 * append under a lock on the list they touch, so parallel workers can share one instance. The
 * verdict depends only on the failure list being empty, not on the figures.
 */
using System.Globalization;

namespace Handhold.Reliability;

/// <summary>What a run of one script found: named figures, and the failures with what each one was.</summary>
public sealed class Figures
{
    private readonly List<(string Name, string Value)> figures = new();
    private readonly List<string> failures = new();

    public string Script { get; }

    public Figures(string script) => Script = script;

    public IReadOnlyList<string> Failures
    {
        // Copies under the lock, so a caller can enumerate the result while other threads add
        // failures.
        get { lock (failures) return failures.ToArray(); }
    }

    public bool Passed => Failures.Count == 0;

    public void Fail(string what)
    {
        lock (failures) failures.Add(what);
    }

    public void Add(string name, string value)
    {
        lock (figures) figures.Add((name, value));
    }

    public void Add(string name, double value, string unit = "") =>
        Add(name, value.ToString("0.###", CultureInfo.InvariantCulture) + unit);

    /// <summary>min / median / max of a sample, as the project reports timings.</summary>
    public void AddSpread(string name, IReadOnlyCollection<double> values, string unit = "", string format = "0.###")
    {
        if (values.Count == 0)
        {
            Add(name, "none");
            return;
        }
        double[] sorted = values.Order().ToArray();
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture) + unit;
        // The median is the element at index n/2, without averaging: 1, 2, 3, 4 gives 3.
        Add(name, $"min {F(sorted[0])} / median {F(sorted[sorted.Length / 2])} / max {F(sorted[^1])} (n {sorted.Length})");
    }

    public void Print(TextWriter to)
    {
        to.WriteLine($"== {Script}: {(Passed ? "passed" : $"FAILED ({Failures.Count})")}");
        lock (figures)
            foreach ((string name, string value) in figures) to.WriteLine($"  {name}: {value}");
        // Caps the list at 40 in the order added; with 45 failures the next line reports 5 more.
        foreach (string f in Failures.Take(40)) to.WriteLine($"  failure: {f}");
        if (Failures.Count > 40) to.WriteLine($"  ... and {Failures.Count - 40} more failures");
    }
}
