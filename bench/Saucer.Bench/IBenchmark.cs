namespace Saucer.Bench;

/// <summary>One benchmark: measures side by side in one run and prints ratios and figures.</summary>
public interface IBenchmark
{
    /// <summary>The group named on the command line, for example "engine".</summary>
    string Group { get; }
    string Name { get; }
    void Run(BenchReport report);
}
