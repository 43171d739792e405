using System.Diagnostics;
using System.Globalization;

namespace Saucer.Bench.Engine;

/// <summary>
/// What the sqlite3 program itself reads from a store file: the baseline a recovery must not fall below. Rows come
/// back as key, type code and the value quoted as SQL, up to wherever sqlite3 stops at damage.
/// </summary>
internal static class SqliteShell
{
    public static bool Available => Run(null, out _, "-version");

    /// <summary>The rows a plain query returns, before sqlite3 gives up.</summary>
    public static List<(string Key, long Type, string Value)> Select(string database)
    {
        Run(null, out string output, "-batch", "-noheader", "-separator", "\t", $"file:{database}?mode=ro", Query);
        return Parse(output);
    }

    private const string Query = "SELECT key, type, quote(value) FROM entries";

    /// <summary>The rows sqlite3's page-by-page recovery finds, rebuilt into a second file and read back.</summary>
    public static List<(string Key, long Type, string Value)> Recover(string database, string scratch)
    {
        if (!Run(null, out string sql, "-batch", $"file:{database}?mode=ro", ".recover")) return new();
        if (File.Exists(scratch)) File.Delete(scratch);
        Run(sql, out _, "-batch", scratch);
        if (!File.Exists(scratch)) return new();
        Run(null, out string output, "-batch", "-noheader", "-separator", "\t", scratch, Query);
        return Parse(output);
    }

    private static List<(string, long, string)> Parse(string output)
    {
        var rows = new List<(string, long, string)>();
        foreach (string line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = line.Split('\t');
            if (parts.Length == 3 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long type))
                rows.Add((parts[0], type, parts[2]));
        }
        return rows;
    }

    private static bool Run(string? input, out string output, params string[] arguments)
    {
        var start = new ProcessStartInfo("sqlite3")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = input is not null,
            UseShellExecute = false,
        };
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start)!;
            if (input is not null)
            {
                process.StandardInput.Write(input);
                process.StandardInput.Close();
            }
            var read = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(30_000))
            {
                process.Kill();
                output = "";
                return false;
            }
            output = read.Result;
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            output = "";
            return false;
        }
    }
}
