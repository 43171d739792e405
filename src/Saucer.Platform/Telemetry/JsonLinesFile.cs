using System.Text;
using Saucer.Engine.Diagnostics;

namespace Saucer.Platform.Telemetry;

/// <summary>
/// One record per line, appended as it happens so a crash loses nothing. When the next line would take the file
/// past its size limit, the file becomes the ".1" file (replacing an older one) and a fresh file begins.
/// </summary>
public sealed class JsonLinesFile
{
    private readonly Logger _log;
    private bool _failed;

    public JsonLinesFile(string path, long maxBytes, Logger log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Path = path;
        MaxBytes = maxBytes;
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public string Path { get; }
    public long MaxBytes { get; }

    /// <summary>The previous file, kept when the current one reached its limit.</summary>
    public string RotatedPath => System.IO.Path.ChangeExtension(Path, null) + ".1" + System.IO.Path.GetExtension(Path);

    public void Append(string jsonLine)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(jsonLine + "\n");
        try
        {
            var info = new FileInfo(Path);
            if (info.Exists && info.Length > 0 && info.Length + bytes.Length > MaxBytes)
                File.Move(Path, RotatedPath, overwrite: true);
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A full disk or a locked file must not stop the game, nor fill the log with one line per event.
            if (_failed) return;
            _failed = true;
            _log.Warning($"{System.IO.Path.GetFileName(Path)}: cannot write events ({ex.Message.ReplaceLineEndings(" ")}); later events of this run may be lost.");
        }
    }
}
