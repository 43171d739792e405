/*
 * Scans source text once from left to right and copies plain code, leaving a single space where a
 * comment, string or character literal stood. StripCommentsAndStrings chooses the kind by the
 * characters at the current index, and the Skip helpers return the index where scanning resumes.
 * Positions and line breaks in the result therefore need not match the source.
 */
using System.Text;

namespace Saucer.Game.Tests.Architecture;

/// <summary>C# source with comments, strings and character literals blanked out, so only code is left to read.</summary>
internal static class SourceCode
{
    public static string StripCommentsAndStrings(string source)
    {
        var code = new StringBuilder(source.Length);
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            char next = i + 1 < source.Length ? source[i + 1] : '\0';
            // Raw strings are tested before ordinary ones, whose rule would end """ at its second
            // quote.
            if (c == '/' && next == '/') i = SkipTo(source, i, "\n");
            else if (c == '/' && next == '*') i = SkipTo(source, i + 2, "*/");
            else if (StartsRaw(source, i, out int quotes)) i = SkipTo(source, i + quotes, new string('"', quotes));
            else if (c == '@' && next == '"' || c == '$' && next == '@' || c == '@' && next == '$') i = SkipVerbatim(source, i);
            else if (c == '"') i = SkipQuoted(source, i + 1, '"');
            else if (c == '\'') i = SkipQuoted(source, i + 1, '\'');
            else { code.Append(c); i++; continue; }
            code.Append(' ');
        }
        return code.ToString();
    }

    private static bool StartsRaw(string s, int i, out int quotes)
    {
        int start = i;
        while (start < s.Length && s[start] is '$' or '@') start++;
        quotes = 0;
        while (start + quotes < s.Length && s[start + quotes] == '"') quotes++;
        if (quotes < 3) return false;
        quotes += start - i;
        return true;
    }

    private static int SkipTo(string s, int from, string end)
    {
        int found = s.IndexOf(end, from, StringComparison.Ordinal);
        return found < 0 ? s.Length : found + end.Length;
    }

    /// <summary>
    /// A doubled quote stays inside the string: in @"a""b" the scan steps over both middle quotes
    /// and stops after the last one.
    /// </summary>
    private static int SkipVerbatim(string s, int i)
    {
        i = s.IndexOf('"', i) + 1;
        while (i < s.Length)
        {
            if (s[i] == '"' && i + 1 < s.Length && s[i + 1] == '"') i += 2;
            else if (s[i] == '"') return i + 1;
            else i++;
        }
        return i;
    }

    /// <summary>
    /// A line break ends the literal too, so an unclosed quote cannot swallow the lines below it.
    /// </summary>
    private static int SkipQuoted(string s, int i, char quote)
    {
        while (i < s.Length && s[i] != quote && s[i] != '\n') i += s[i] == '\\' ? 2 : 1;
        return Math.Min(s.Length, i + 1);
    }
}
