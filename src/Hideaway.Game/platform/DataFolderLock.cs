namespace Hideaway.Platform;

/// <summary>
/// Tells whether this process is the only Hideaway using a data folder. The first run on a folder holds an
/// exclusive lock on its "hideaway.lock" file for as long as it lives; a second process finds it taken and
/// plays without writing settings (its log goes to a file of its own). Within one process the lock is
/// shared by everything that asks for the same folder and released when the last lease is disposed.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "hideaway.lock";

    private sealed class Entry
    {
        public FileStream? stream;
        public bool heldElsewhere;
        public string? error;
        public int leases;
    }

    private static readonly Dictionary<string, Entry> Held = new(StringComparer.Ordinal);
    private readonly string _key;
    private bool _disposed;

    private DataFolderLock(string key, Entry? entry, string? error = null)
    {
        _key = key;
        exclusive = entry?.stream != null;
        heldElsewhere = entry?.heldElsewhere ?? false;
        this.error = error ?? entry?.error;
    }

    /// <summary>True when this process owns the folder.</summary>
    public bool exclusive { get; }
    /// <summary>True when another process holds the folder's lock (a second instance).</summary>
    public bool heldElsewhere { get; }
    /// <summary>Why the lock could not be taken, when it could not.</summary>
    public string? error { get; }

    /// <summary>Takes a lease on the folder (creating it when needed). Never throws.</summary>
    public static DataFolderLock Acquire(string directory)
    {
        string key;
        try { key = Path.GetFullPath(directory); }
        catch (Exception e) { return new DataFolderLock(directory, null, e.Message); }
        lock (Held)
        {
            if (Held.TryGetValue(key, out var entry))
            {
                entry.leases++;
                return new DataFolderLock(key, entry);
            }
            entry = new Entry { leases = 1 };
            var path = Path.Combine(key, FileName);
            try
            {
                Directory.CreateDirectory(key);
                // A link planted in its place would have the lock create or hold a file elsewhere: it goes.
                if (new FileInfo(path).LinkTarget != null) File.Delete(path);
                // FileShare.None is an exclusive, non-blocking advisory lock on Unix: a second process fails here.
                entry.stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e)
            {
                entry.error = e.Message;
                entry.heldElsewhere = File.Exists(path) && !Directory.Exists(path);
            }
            catch (UnauthorizedAccessException e) { entry.error = e.Message; }
            Held[key] = entry;
            return new DataFolderLock(key, entry);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        lock (Held)
        {
            if (!Held.TryGetValue(_key, out var entry) || --entry.leases > 0) return;
            Held.Remove(_key);
            try { entry.stream?.Dispose(); } catch (IOException) { }
        }
    }
}
