/*
 * Checks that generated surface images survive a trip through the cache file and that a file which
 * doesn't fit is rejected. Write stores the images under a build identifier, and Read returns them
 * only if the build, the sizes and the content match, otherwise null. A test instance works in its
 * own temporary folder, which Dispose removes. The last test leaves the file aside and compares
 * images generated with shared and with fresh working arrays.
 */
using Hideaway.Desktop.Rendering;
using Hideaway.Platform.Rendering;

namespace Hideaway.Desktop.Tests.Rendering;

/// <summary>The surface looks kept in the data folder come back exactly, and anything else reads as missing.</summary>
public sealed class SurfaceCacheTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hideaway-surfaces-").FullName;
    private string PathOf => Path.Combine(_dir, SurfaceCache.FileName);
    /// <summary>
    /// Deliberately not in ascending order, so that a mix-up in order can be noticed.
    /// </summary>
    private static readonly int[] Sizes = { 4, 16, 8 };

    private static SurfaceImage[] Images()
    {
        // The fixed seed gives the same bytes on each call, and random content would reveal
        // shifted or swapped pixels.
        var random = new Random(5);
        return Sizes.Select(s =>
        {
            var pixels = new byte[s * s * 4];
            random.NextBytes(pixels);
            return new SurfaceImage { size = s, pixels = pixels };
        }).ToArray();
    }

    [Fact]
    public void What_was_written_is_read_back_byte_for_byte()
    {
        var images = Images();
        SurfaceCache.Write(PathOf, SurfaceCache.Build, images);
        var read = SurfaceCache.Read(PathOf, SurfaceCache.Build, Sizes);
        Assert.NotNull(read);
        for (int i = 0; i < images.Length; i++)
        {
            Assert.Equal(images[i].size, read![i].size);
            Assert.Equal(images[i].pixels, read[i].pixels);
        }
        // Nothing but the finished file may remain, so a temporary file left by Write would fail
        // here.
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_new_file_left_by_a_stopped_run_goes_when_it_is_old_and_a_recent_one_stays()
    {
        var old = Path.Combine(_dir, $"{SurfaceCache.FileName}.1.new");
        var recent = Path.Combine(_dir, $"{SurfaceCache.FileName}.2.new");
        File.WriteAllText(old, "cut short");
        File.WriteAllText(recent, "being written");
        // The time is set after the text is written, because writing would bring it back to now.
        // An hour must count as old, while the other file, just made, must not.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-1));
        SurfaceCache.Write(PathOf, SurfaceCache.Build, Images());
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(recent));
        Assert.NotNull(SurfaceCache.Read(PathOf, SurfaceCache.Build, Sizes));
    }

    public static TheoryData<string> Spoilt => new() { "missing", "one byte changed", "cut short", "longer", "another build", "other sizes", "empty" };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_file_that_is_not_this_builds_whole_looks_reads_as_missing(string how)
    {
        SurfaceCache.Write(PathOf, SurfaceCache.Build, Images());
        var bytes = File.ReadAllBytes(PathOf);
        var build = SurfaceCache.Build;
        var sizes = Sizes;
        switch (how)
        {
            case "missing": File.Delete(PathOf); break;
            // Flipping one bit keeps the length the same, so only a check of the content can
            // notice it.
            case "one byte changed": bytes[bytes.Length / 2] ^= 0x10; File.WriteAllBytes(PathOf, bytes); break;
            case "cut short": File.WriteAllBytes(PathOf, bytes[..^1]); break;
            case "longer": File.WriteAllBytes(PathOf, bytes.Append((byte)0).ToArray()); break;
            case "another build": build = Guid.NewGuid(); break;
            // The same sizes in another order need the same 1344 pixel bytes in total, so the
            // total alone can't tell them apart.
            case "other sizes": sizes = new[] { 4, 8, 16 }; break;
            case "empty": File.WriteAllBytes(PathOf, Array.Empty<byte>()); break;
        }
        // Damage must come back as null; an exception from Read would fail the test as well.
        Assert.Null(SurfaceCache.Read(PathOf, build, sizes));
    }

    [Fact]
    public void Looks_made_through_shared_working_arrays_match_looks_made_alone()
    {
        // The arrays are kept from a larger look to a smaller one: nothing of the first may show in the second.
        var scratch = new SurfaceTextures.Scratch();
        // The sizes go down from 32 to 4 and up again to 16, so the arrays are used both when
        // larger than needed and after a smaller image.
        foreach (var (look, size) in new[] { (SurfaceTexture.Bricks, 32), (SurfaceTexture.Wood, 16), (SurfaceTexture.None, 4), (SurfaceTexture.Grass, 16) })
        {
            var shared = SurfaceTextures.Generate(look, size, scratch);
            var alone = SurfaceTextures.Generate(look, size);
            Assert.True(alone.pixels.AsSpan().SequenceEqual(shared.pixels), $"{look} at {size} differs when made after a larger look");
        }
    }

    public void Dispose()
    {
        // A folder that can't be deleted because of an IO error must not fail a test that has
        // passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
