using System.Globalization;
using System.Text;

namespace Utils;

public static class StringExtensions
{
    private static readonly string[] suffixes = BuildSuffixes();
    private static readonly Dictionary<string, Dictionary<double, string>> Cache = new();
    private static readonly StringBuilder Builder = new();
    // Labels redraw the same few numbers over and over; a texts cache that outgrows this starts afresh.
    // Made at full size once: clearing keeps the room, so a full cache costs nothing more to refill.
    private const int MaxComposed = 1024;
    private static readonly Dictionary<(string, string, string, string, string), string> Composed = new(MaxComposed);
    private static readonly string?[] SmallWholes = new string?[1024];

    private static string[] BuildSuffixes()
    {
        var list = new List<string> { "", "k", "M", "B", "T" };
        foreach (char first in "ab")
            for (char second = 'a'; second <= 'z'; second++)
                list.Add($"{first}{second}");
        return list.ToArray();
    }

    public static IReadOnlyList<string> Suffixes => suffixes;

    /// <summary>Short text of a count: 999, 1.5k, 2M, 1.23M. Every text is cached, so redrawn counters do not allocate.</summary>
    public static string PrettifyNumber(float number)
    {
        double value = Math.Truncate((double)number);
        string suffix = "";
        if (value >= 1000)
        {
            int e = (int)Math.Floor(Math.Log10(value)) / 3;
            e = Math.Min(e, suffixes.Length - 1);
            value /= Math.Pow(10, 3 * e);
            suffix = suffixes[e];
            value = Math.Round(value, value <= 99 ? 2 : 1, MidpointRounding.ToEven);
        }

        if (!Cache.TryGetValue(suffix, out var bySuffix))
        {
            bySuffix = new Dictionary<double, string>();
            Cache[suffix] = bySuffix;
        }
        if (bySuffix.TryGetValue(value, out var cached)) return cached;

        Builder.Clear();
        Builder.Append(value.ToString("G", CultureInfo.InvariantCulture)).Append(suffix);
        string text = Builder.ToString();
        bySuffix[value] = text;
        return text;
    }

    /// <summary>A whole number's invariant text; small ones are made once and shared by every label.</summary>
    public static string Whole(long number)
    {
        if (number < 0 || number >= SmallWholes.Length) return number.ToString(CultureInfo.InvariantCulture);
        return SmallWholes[number] ??= number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The parts joined, each distinct text made once: a label shown again costs nothing.</summary>
    public static string Compose(string a, string b, string c = "", string d = "", string e = "")
    {
        var key = (a, b, c, d, e);
        if (Composed.TryGetValue(key, out var text)) return text;
        if (Composed.Count >= MaxComposed) Composed.Clear();
        text = string.Concat((ReadOnlySpan<string?>)[a, b, c, d, e]);
        Composed[key] = text;
        return text;
    }
}
