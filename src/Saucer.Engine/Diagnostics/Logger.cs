namespace Saucer.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>Engine log. <see cref="Enabled"/> is the global switch; errors are always written so a player report never loses them.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();

    public Logger(bool writeToStandardError = true)
    {
        if (writeToStandardError) _sinks.Add(new StandardErrorSink());
    }

    public bool Enabled { get; set; } = true;

    /// <summary>Counts every line by level, even the ones the switch silences; tests and reports read these.</summary>
    public int InfoCount { get; private set; }
    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) { InfoCount++; if (Enabled) Write(LogLevel.Info, message); }
    public void Warning(string message) { WarningCount++; if (Enabled) Write(LogLevel.Warning, message); }
    public void Error(string message) { ErrorCount++; Write(LogLevel.Error, message); }

    private void Write(LogLevel level, string message)
    {
        foreach (var sink in _sinks)
        {
            try { sink.Write(level, message); }
            catch (IOException) { }
        }
    }

    private sealed class StandardErrorSink : ILogSink
    {
        public void Write(LogLevel level, string message) =>
            Console.Error.WriteLine($"[{LevelTag(level)}] {message}");
    }

    public static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
