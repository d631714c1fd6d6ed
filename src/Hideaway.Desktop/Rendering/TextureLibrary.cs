using System.Diagnostics;
using Hideaway.Platform;
using Hideaway.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop.Rendering;

/// <summary>The GPU side of the procedural surface looks: one packed texture per look (see <see cref="SurfaceImage"/>).</summary>
internal sealed class TextureLibrary : IDisposable
{
    public const int Size = 512;
    private readonly Texture2D[] _textures;

    public TextureLibrary(Logger log)
    {
        var kinds = Enum.GetValues<SurfaceTexture>();
        _textures = new Texture2D[kinds.Length];
        var clock = Stopwatch.StartNew();
        var images = new SurfaceImage[kinds.Length];
        Parallel.For(0, kinds.Length, i => images[i] = SurfaceTextures.Generate(kinds[i], kinds[i] == SurfaceTexture.None ? 4 : Size));
        for (int i = 0; i < kinds.Length; i++) _textures[i] = Upload(images[i].pixels, images[i].size);
        log.Info($"Surface textures made in {clock.ElapsedMilliseconds} ms.");
    }

    public Texture2D this[SurfaceTexture t] => _textures[(uint)t < (uint)_textures.Length ? (int)t : 0];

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
        foreach (var t in _textures) if (t.Id != 0) UnloadTexture(t);
    }
}
