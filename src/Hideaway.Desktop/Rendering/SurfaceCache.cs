using System.Runtime.InteropServices;

namespace Hideaway.Desktop.Rendering;

/// <summary>
/// The generated surface looks kept in the data folder, so that later starts read them instead of making
/// them again. The file names the build that made it (another build may make other looks) and ends with a
/// checksum of everything before it: a file from another build, cut short or damaged reads as missing.
/// </summary>
internal static class SurfaceCache
{
    public const string FileName = "surfaces.cache";
    private static ReadOnlySpan<byte> Magic => "HWSURF01"u8;
    private const int HashLength = 8;

    /// <summary>The build the looks belong to: the id of the module that makes them.</summary>
    public static Guid Build => typeof(SurfaceTextures).Assembly.ManifestModule.ModuleVersionId;

    /// <summary>Header: magic, build, count, then each image's size; the pixels follow in order.</summary>
    private static byte[] Header(Guid build, IReadOnlyList<int> sizes)
    {
        var header = new byte[Magic.Length + 16 + 4 + 4 * sizes.Count];
        Magic.CopyTo(header);
        build.TryWriteBytes(header.AsSpan(Magic.Length, 16));
        BitConverter.TryWriteBytes(header.AsSpan(Magic.Length + 16, 4), sizes.Count);
        for (int i = 0; i < sizes.Count; i++) BitConverter.TryWriteBytes(header.AsSpan(Magic.Length + 20 + 4 * i, 4), sizes[i]);
        return header;
    }

    /// <summary>The images of the given sizes from the file, or null when it is missing, of another build, short or damaged.</summary>
    public static SurfaceImage[]? Read(string path, Guid build, IReadOnlyList<int> sizes)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            var header = Header(build, sizes);
            long expected = header.Length + HashLength;
            foreach (int s in sizes) expected += (long)s * s * 4;
            if (file.Length != expected) return null;
            var stored = new byte[header.Length];
            file.ReadExactly(stored);
            if (!stored.AsSpan().SequenceEqual(header)) return null;
            var hash = new Checksum();
            hash.Add(stored);
            var images = new SurfaceImage[sizes.Count];
            for (int i = 0; i < sizes.Count; i++)
            {
                var pixels = new byte[sizes[i] * sizes[i] * 4];
                file.ReadExactly(pixels);
                hash.Add(pixels);
                images[i] = new SurfaceImage { size = sizes[i], pixels = pixels };
            }
            Span<byte> trailer = stackalloc byte[HashLength];
            file.ReadExactly(trailer);
            return BitConverter.ToUInt64(trailer) == hash.value ? images : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException) { return null; }
    }

    /// <summary>
    /// A 64-bit checksum, eight bytes a step: it only has to notice a damaged or cut file, and a cryptographic
    /// hash would bring its library into memory for that. Parts are added whole (their lengths are multiples of
    /// eight but for the header, whose tail is added byte by byte).
    /// </summary>
    private struct Checksum
    {
        public ulong value;

        public void Add(ReadOnlySpan<byte> data)
        {
            var words = MemoryMarshal.Cast<byte, ulong>(data);
            ulong h = value;
            foreach (ulong w in words) h = Mix(h ^ w);
            for (int i = words.Length * 8; i < data.Length; i++) h = Mix(h ^ data[i]);
            value = h;
        }

        private static ulong Mix(ulong h)
        {
            h *= 0x9E3779B97F4A7C15UL;
            return h ^ (h >> 29);
        }
    }

    /// <summary>A run that was stopped while writing leaves its new file behind; one old enough is nobody's any more.</summary>
    private static void ClearAbandoned(string dir)
    {
        foreach (var file in Directory.EnumerateFiles(dir, $"{FileName}.*.new"))
        {
            try
            {
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > TimeSpan.FromMinutes(10)) File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Writes the images whole or not at all (a new file moved over the old one).</summary>
    public static void Write(string path, Guid build, IReadOnlyList<SurfaceImage> images)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        ClearAbandoned(dir);
        var temp = Path.Combine(dir, $"{FileName}.{Environment.ProcessId}.new");
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                var hash = new Checksum();
                var header = Header(build, images.Select(i => i.size).ToArray());
                file.Write(header);
                hash.Add(header);
                foreach (var image in images)
                {
                    file.Write(image.pixels);
                    hash.Add(image.pixels);
                }
                file.Write(BitConverter.GetBytes(hash.value));
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}
