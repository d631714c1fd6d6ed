using System.Globalization;

namespace Hideaway.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// Log lines go to every sink: the console, the log file and, in tests, memory. Never throws. Worker threads
/// (sound decoding, service checks) log too, so a line is written whole under a lock.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly object _lock = new();
    private readonly List<Action<LogEntry>> _sinks = new();
    private StreamWriter? _file;

    public bool consoleEnabled { get; set; } = true;

    public void AddSink(Action<LogEntry> sink) { lock (_lock) _sinks.Add(sink); }

    /// <summary>Opens DATA_DIR/hideaway.log; the previous run's file is kept as hideaway.previous.log.</summary>
    public void OpenFile(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var path = Path.Combine(directory, "hideaway.log");
            if (File.Exists(path)) File.Move(path, Path.Combine(directory, "hideaway.previous.log"), true);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            _file = null;
            Write(LogLevel.Warning, $"Cannot open the log file in {directory}: {e.Message}");
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        string prefix = level switch { LogLevel.Warning => "[warning] ", LogLevel.Error => "[error] ", _ => "" };
        lock (_lock) WriteLocked(entry, prefix);
    }

    private void WriteLocked(in LogEntry entry, string prefix)
    {
        var (level, message) = (entry.Level, entry.Message);
        if (consoleEnabled)
        {
            try { (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(prefix + message); } catch { /* a closed console must not stop the game */ }
        }
        if (_file != null)
        {
            try { _file.WriteLine(DateTime.Now.ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture) + prefix + message); }
            catch { _file = null; }
        }
        for (int i = 0; i < _sinks.Count; i++)
        {
            try { _sinks[i](entry); } catch { /* sinks are diagnostics only */ }
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            try { _file?.Dispose(); } catch { }
            _file = null;
        }
    }
}
