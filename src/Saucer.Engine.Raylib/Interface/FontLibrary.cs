/*
 * Picks the regular and bold faces once in Load and hands them out by weight through Face. For
 * each weight Find asks fontconfig first and then walks a list of known paths, and
 * FontFace.FromFile has the last word on whether the file is usable. Without a bold face the
 * regular one serves both weights, and without a regular one a single built-in face does. Regular
 * and Bold can therefore be the same object, which Dispose has to respect.
 */
using System.Diagnostics;
using Saucer.Engine.Diagnostics;
using Saucer.Engine.Interface.Typography;

namespace Saucer.Engine.Raylib.Interface;

/// <summary>
/// Finds the system's sans-serif font (regular and bold) through fontconfig, with a few well-known paths as a
/// second chance, and falls back to the built-in pixel font with one log line.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    private static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
    };

    private FontLibrary(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public FontFace Regular { get; }
    public FontFace Bold { get; }

    public FontFace Face(FontWeight weight) => weight == FontWeight.Bold ? Bold : Regular;

    /// <summary>Printable ASCII, Latin-1 and the few symbols the game's texts use.</summary>
    public static int[] Codepoints()
    {
        // The ranges give 95 and 96 code points, skipping the control codes 127 to 159, and the
        // symbols add 12, so 203 in all. FontFace accepts a loaded font only when its glyph count
        // equals this length.
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x20AC, 0x2212, 0x221E, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public static FontLibrary Load(Logger log)
    {
        var codepoints = Codepoints();
        var regularPath = Find("sans:style=Regular", RegularCandidates);
        var regular = regularPath is null ? null : FontFace.FromFile(regularPath, codepoints);
        if (regular is null)
        {
            log.Warning("interface: no TrueType sans-serif font found (tried fontconfig 'sans'); drawing text with the built-in pixel font.");
            var builtIn = FontFace.BuiltIn();
            return new FontLibrary(builtIn, builtIn);
        }
        var boldPath = Find("sans:style=Bold", BoldCandidates);
        // Fontconfig answers with its nearest match, so the bold query can return the regular
        // file; loading that again would only duplicate its atlases.
        var bold = boldPath is null || boldPath == regularPath ? null : FontFace.FromFile(boldPath, codepoints);
        return new FontLibrary(regular, bold ?? regular);
    }

    private static string? Find(string pattern, string[] candidates)
    {
        var matched = FontConfigMatch(pattern);
        // The nearest match may be in another format, such as a bitmap font or a .ttc collection,
        // so the extension is checked before the path is accepted.
        if (matched is not null && IsTrueType(matched) && File.Exists(matched)) return matched;
        foreach (var path in candidates)
            if (File.Exists(path)) return path;
        return null;
    }

    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? FontConfigMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            // Prints just the path of the matched file, so the trimmed output can be used as it
            // is.
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            string output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed; null sends Find
            // on to the candidate paths.
            return null;
        }
    }

    public void Dispose()
    {
        Regular.Dispose();
        // A shared face is released once, through Regular.
        if (!ReferenceEquals(Bold, Regular)) Bold.Dispose();
    }
}
