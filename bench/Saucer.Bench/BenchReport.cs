using System.Diagnostics;

namespace Saucer.Bench;

/// <summary>Prints figures in one aligned table and remembers missed goals.</summary>
public sealed class BenchReport
{
    public int MissedGoals { get; private set; }

    /// <summary>The command line's "--name value" options.</summary>
    public BenchOptions Options { get; init; } = BenchOptions.Parse([], out _);

    public void Figure(string name, double value, string unit, string? goal = null, bool? met = null)
    {
        string verdict = met switch { true => "ok", false => "MISSED", null => "" };
        if (met == false) MissedGoals++;
        Console.WriteLine($"  {name,-58} {value,12:0.###} {unit,-10} {goal ?? "",-16} {verdict}");
    }

    /// <summary>A row whose measure is text (a moment not reached, a name), in the same columns as the figures.</summary>
    public void Row(string name, string value, string goal, bool? met)
    {
        string verdict = met switch { true => "met", false => "MISSED", null => "" };
        if (met == false) MissedGoals++;
        Console.WriteLine($"  {name,-58} {value,23} {goal,-16} {verdict}");
    }

    public static double MedianMilliseconds(int runs, Action action)
    {
        var samples = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples[runs / 2];
    }

    public static double Percentile(IReadOnlyList<double> samples, double p)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.OrderBy(x => x).ToArray();
        int i = (int)Math.Clamp(Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[i];
    }
}
