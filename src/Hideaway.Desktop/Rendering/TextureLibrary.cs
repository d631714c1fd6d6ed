using System.Diagnostics;
using Hideaway.Platform;
using Hideaway.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop.Rendering;

/// <summary>
/// The GPU side of the procedural surface looks: one packed texture per look (see <see cref="SurfaceImage"/>).
/// The looks are read from the data folder's cache when it holds this build's, made otherwise (and stored
/// there). Made in the background, they do not hold up the first frame: the logo and the menu draw no
/// surfaces, so the game answers at once, and the textures go up one a frame once they are ready (all at
/// once when a scene needs them first).
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    public const int Size = 512;
    private static readonly SurfaceTexture[] Kinds = Enum.GetValues<SurfaceTexture>();
    private readonly Texture2D[] _textures = new Texture2D[Kinds.Length];
    private readonly Logger _log;
    private readonly Task<SurfaceImage[]> _making;
    private SurfaceImage[]? _images;
    private int _uploaded;

    /// <param name="cacheFolder">Where the looks are kept between runs; none: made every time.</param>
    /// <param name="background">Make them on a worker thread; otherwise they are made and uploaded here.</param>
    public TextureLibrary(Logger log, string? cacheFolder = null, bool background = false)
    {
        _log = log;
        var path = cacheFolder == null ? null : Path.Combine(cacheFolder, SurfaceCache.FileName);
        _making = background ? Task.Run(() => Make(path)) : Task.FromResult(Make(path));
        if (!background) UploadAll();
    }

    public static int SizeOf(SurfaceTexture t) => t == SurfaceTexture.None ? 4 : Size;

    /// <summary>Every look is on the GPU.</summary>
    public bool ready => _uploaded == Kinds.Length;

    /// <summary>A look's texture; the first call before they are all up waits for them.</summary>
    public Texture2D this[SurfaceTexture t]
    {
        get
        {
            if (!ready) UploadAll();
            return _textures[(uint)t < (uint)_textures.Length ? (int)t : 0];
        }
    }

    /// <summary>Uploads one more look if they have been made (once a frame while nothing needs them yet); true when all are up.</summary>
    public bool UploadOne()
    {
        if (ready) return true;
        if (!_making.IsCompleted) return false;
        Upload(_uploaded);
        return ready;
    }

    private void UploadAll()
    {
        while (!ready) Upload(_uploaded);
    }

    private void Upload(int i)
    {
        _images ??= _making.GetAwaiter().GetResult();
        _textures[i] = Upload(_images[i].pixels, _images[i].size);
        _images[i] = null!;
        if (++_uploaded == Kinds.Length) _images = null;
    }

    private SurfaceImage[] Make(string? cachePath)
    {
        var clock = Stopwatch.StartNew();
        var sizes = Kinds.Select(SizeOf).ToArray();
        var build = SurfaceCache.Build;
        if (cachePath != null && SurfaceCache.Read(cachePath, build, sizes) is { } cached)
        {
            _log.Info($"Surface textures read from the cache in {clock.ElapsedMilliseconds} ms.");
            return cached;
        }
        var images = new SurfaceImage[Kinds.Length];
        // One look at a time, each in parallel over its rows, through the same working arrays.
        var scratch = new SurfaceTextures.Scratch();
        for (int i = 0; i < Kinds.Length; i++) images[i] = SurfaceTextures.Generate(Kinds[i], sizes[i], scratch);
        _log.Info($"Surface textures made in {clock.ElapsedMilliseconds} ms.");
        if (cachePath != null)
        {
            try { SurfaceCache.Write(cachePath, build, images); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Warning($"Cannot keep the surface textures in {cachePath}: {e.Message}"); }
        }
        return images;
    }

    private static unsafe Texture2D Upload(byte[] rgba, int size)
    {
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = LoadTextureFromImage(image);
        }
        GenTextureMipmaps(ref tex);
        SetTextureFilter(tex, TextureFilter.Trilinear);
        SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    public void Dispose()
    {
        // A worker still making them finishes on its own; nothing of it reaches the GPU.
        foreach (var t in _textures) if (t.Id != 0) UnloadTexture(t);
    }
}
