using System.Globalization;
using System.Text;
using Saucer.Engine.Time;

namespace Saucer.Engine.Diagnostics;

/// <summary>
/// Appends log lines to <c>saucer.log</c> in the data folder: local time, level, message. Past
/// <see cref="MaxBytes"/> the file becomes <c>saucer.log.1</c> (replacing the previous one) and a new file starts,
/// so the log never holds more than about twice that. Each line is flushed at once: the lines before a crash are
/// the ones a player report needs.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "saucer.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly IClock _clock;
    private readonly object _gate = new();
    private FileStream? _stream;
    private bool _disposed;

    public FileLogSink(string dataFolder, long maxBytes = DefaultMaxBytes, IClock? clock = null)
    {
        if (maxBytes < 1) throw new ArgumentOutOfRangeException(nameof(maxBytes), maxBytes, "FileLogSink.MaxBytes: must be positive");
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        MaxBytes = maxBytes;
        _clock = clock ?? SystemClock.Instance;
        _stream = OpenForAppend();
    }

    public string FilePath { get; }
    public string RolledFilePath => FilePath + ".1";
    public long MaxBytes { get; }

    public void Write(LogLevel level, string message)
    {
        byte[] line = Utf8.GetBytes(Format(level, message));
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // A failed roll left no file open; every line tries again, and failures surface as IOException.
            _stream ??= OpenForAppend();
            if (_stream.Length > 0 && _stream.Length + line.Length > MaxBytes) Roll();
            _stream!.Write(line);
            _stream.Flush();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _stream?.Dispose();
            _stream = null;
        }
    }

    private string Format(LogLevel level, string message)
    {
        var text = new StringBuilder(message.Length + 40);
        text.Append(new DateTime(_clock.NowTicks).ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
        text.Append(" [").Append(Logger.LevelTag(level)).Append("] ");
        // Continuation lines are indented so every line that starts flush left is a new entry.
        bool first = true;
        foreach (var part in message.AsSpan().TrimEnd("\r\n").EnumerateLines())
        {
            if (!first) text.Append("    ");
            text.Append(part).Append('\n');
            first = false;
        }
        return text.ToString();
    }

    private void Roll()
    {
        _stream!.Dispose();
        _stream = null;
        try
        {
            File.Move(FilePath, RolledFilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Bounded matters more than old lines: start over in place.
            _stream = Open(FileMode.Create);
            return;
        }
        _stream = OpenForAppend();
    }

    private FileStream OpenForAppend() => Open(FileMode.Append);

    private FileStream Open(FileMode mode)
    {
        try
        {
            // Shared so a person can follow the log while the game runs.
            return new FileStream(FilePath, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The log file '{FilePath}' cannot be written: {e.Message}", e);
        }
    }
}
