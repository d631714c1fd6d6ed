namespace Hideaway.Platform;

/// <summary>
/// A text file that lines are only ever added to (event logs in the data folder). It refuses to write
/// through a symbolic link, at the file or its folder, so a link planted there cannot send lines outside
/// the data folder; and a file whose last line was cut short (a crash mid-write) gets a line break first,
/// so the next line starts on a line of its own. Failures are swallowed: these files are diagnostics.
/// Thread-safe.
/// </summary>
public sealed class AppendOnlyFile
{
    private readonly object _lock = new();
    private readonly Logger? _log;
    private bool _checkedEnd;
    private bool _refusalLogged;

    public AppendOnlyFile(string path, Logger? log = null)
    {
        this.path = path;
        _log = log;
    }

    public string path { get; }

    /// <summary>Appends one line (a line break is added). Returns false when nothing was written.</summary>
    public bool AppendLine(string line)
    {
        lock (_lock)
        {
            try
            {
                var dir = Path.GetDirectoryName(path)!;
                if (IsLink(dir) || IsLink(path)) { Refuse("it is a symbolic link"); return false; }
                Directory.CreateDirectory(dir);
                using var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
                if (!_checkedEnd)
                {
                    _checkedEnd = true;
                    if (fs.Length > 0 && !EndsWithNewline()) fs.WriteByte((byte)'\n');
                }
                var bytes = System.Text.Encoding.UTF8.GetBytes(line + "\n");
                fs.Write(bytes);
                return true;
            }
            catch (IOException) { return false; }
            catch (UnauthorizedAccessException) { return false; }
        }
    }

    private bool EndsWithNewline()
    {
        using var r = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (r.Length == 0) return true;
        r.Seek(-1, SeekOrigin.End);
        return r.ReadByte() == '\n';
    }

    private static bool IsLink(string p) => new FileInfo(p).LinkTarget != null;

    private void Refuse(string why)
    {
        if (_refusalLogged) return;
        _refusalLogged = true;
        _log?.Warning($"Not writing to {path}: {why}.");
    }
}
