using System.Globalization;

namespace Saucer.Bench;

/// <summary>The "--name value" options after the group on the command line, for the benchmarks that take any.</summary>
public sealed class BenchOptions
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public static BenchOptions Parse(IEnumerable<string> args, out List<string> rest)
    {
        var options = new BenchOptions();
        rest = new List<string>();
        var list = args.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].StartsWith("--", StringComparison.Ordinal)) { rest.Add(list[i]); continue; }
            if (i + 1 >= list.Count) throw new ArgumentException($"{list[i]} needs a value");
            options._values[list[i][2..]] = list[++i];
        }
        return options;
    }

    /// <summary>A positive number given as --<paramref name="name"/>, else <paramref name="fallback"/>.</summary>
    public double Number(string name, double fallback)
    {
        if (!_values.TryGetValue(name, out string? text)) return fallback;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value > 0 && double.IsFinite(value)) return value;
        throw new ArgumentException($"--{name} takes a positive number, not '{text}'");
    }

    public IEnumerable<string> Names => _values.Keys;
}
