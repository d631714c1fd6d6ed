using System.Globalization;

namespace Hideaway.Platform;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// Log lines go to every sink: the console, the log file and, in tests, memory. Never throws. Worker threads
/// (sound decoding, service checks) log too, so a line is written whole under a lock. Lines in the file carry
/// the wall clock and the game time (<see cref="clock"/>), because a headless run plays minutes in seconds.
/// </summary>
public sealed class Logger : IDisposable
{
    public const string FileName = "hideaway.log";
    public const string PreviousFileName = "hideaway.previous.log";

    private readonly object _lock = new();
    private readonly List<Action<LogEntry>> _sinks = new();
    private StreamWriter? _file;
    private DataFolderLock? _folder;

    public bool consoleEnabled { get; set; } = true;
    /// <summary>The game clock whose time stamps the file's lines; read without a lock (a float is read whole).</summary>
    public GameClock? clock { get; set; }
    /// <summary>The file lines are written to, when one is open.</summary>
    public string? filePath { get; private set; }

    public void AddSink(Action<LogEntry> sink) { lock (_lock) _sinks.Add(sink); }

    /// <summary>
    /// Opens DATA_DIR/hideaway.log; the previous run's file is kept as hideaway.previous.log. A second
    /// Hideaway on the same folder writes hideaway-PID.log instead and leaves the first one's files alone.
    /// The file is created new, so a link planted in its place is replaced, never followed.
    /// </summary>
    public void OpenFile(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            _folder ??= DataFolderLock.Acquire(directory);
            var path = Path.Combine(directory, _folder.heldElsewhere ? $"hideaway-{Environment.ProcessId}.log" : FileName);
            static bool Present(string p) => File.Exists(p) || new FileInfo(p).LinkTarget != null;
            if (!_folder.heldElsewhere && Present(path)) File.Move(path, Path.Combine(directory, PreviousFileName), true);
            if (!_folder.heldElsewhere) RemoveEndedSecondLogs(directory);
            if (Present(path)) File.Delete(path);
            _file = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            filePath = path;
        }
        catch (Exception e)
        {
            _file = null;
            Write(LogLevel.Warning, $"Cannot open the log file in {directory}: {e.Message}");
        }
    }

    /// <summary>The logs of second instances that have ended: the folder's owner clears them, so they do not pile up.</summary>
    private static void RemoveEndedSecondLogs(string directory)
    {
        foreach (var file in Directory.EnumerateFiles(directory, "hideaway-*.log"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!int.TryParse(name.AsSpan("hideaway-".Length), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) || Running(pid)) continue;
            try { File.Delete(file); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static bool Running(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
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
            try
            {
                var stamp = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
                var game = clock is { } c ? c.time.ToString(" 't='0.000", CultureInfo.InvariantCulture) : "";
                _file.WriteLine(stamp + game + " " + prefix + message);
            }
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
            _folder?.Dispose();
            _folder = null;
        }
    }
}
