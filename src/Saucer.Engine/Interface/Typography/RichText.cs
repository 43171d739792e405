using System.Text;
using Saucer.Engine.Mathematics;

namespace Saucer.Engine.Interface.Typography;

/// <summary>
/// Reads colour tags: <c>&lt;color=green&gt;</c> or <c>&lt;color=#RRGGBB&gt;</c> (also #RGB, #RRGGBBAA, quoted
/// values) up to <c>&lt;/color&gt;</c>; tags nest. Anything else that looks like a tag, a colour that does not
/// parse, or a closing tag with nothing open is kept as text, so a typo shows instead of vanishing.
/// </summary>
public static class RichText
{
    private const string Open = "color=";
    private const string Close = "/color";

    /// <summary>The text without its tags; <paramref name="runs"/> receives the colour runs covering it.</summary>
    public static string Parse(string source, List<TextRun> runs, StringBuilder? scratch = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        if (source.IndexOf('<') < 0)
        {
            if (source.Length > 0) runs.Add(new TextRun(0, source.Length, default, false));
            return source;
        }

        var output = scratch ?? new StringBuilder(source.Length);
        output.Clear();
        var stack = new List<Color>();
        int runStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '<' && TryReadTag(source, i, out int end, out bool closing, out Color color) && (!closing || stack.Count > 0))
            {
                Flush(runs, runStart, output.Length, stack);
                runStart = output.Length;
                if (closing) stack.RemoveAt(stack.Count - 1);
                else stack.Add(color);
                i = end;
                continue;
            }
            output.Append(c);
            i++;
        }
        Flush(runs, runStart, output.Length, stack);
        return output.ToString();
    }

    private static void Flush(List<TextRun> runs, int start, int end, List<Color> stack)
    {
        if (end <= start) return;
        bool hasColor = stack.Count > 0;
        runs.Add(new TextRun(start, end - start, hasColor ? stack[^1] : default, hasColor));
    }

    /// <summary>A colour tag starting at <paramref name="at"/>; <paramref name="end"/> is just past its '&gt;'.</summary>
    private static bool TryReadTag(string s, int at, out int end, out bool closing, out Color color)
    {
        end = 0;
        closing = false;
        color = default;
        int gt = s.IndexOf('>', at + 1);
        if (gt < 0) return false;
        var body = s.AsSpan(at + 1, gt - at - 1).Trim();
        if (body.Equals(Close, StringComparison.OrdinalIgnoreCase))
        {
            closing = true;
            end = gt + 1;
            return true;
        }
        if (!body.StartsWith(Open, StringComparison.OrdinalIgnoreCase)) return false;
        var value = body[Open.Length..].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (value.IndexOf('<') >= 0 || !Color.TryParse(value.ToString(), out color)) return false;
        end = gt + 1;
        return true;
    }
}
