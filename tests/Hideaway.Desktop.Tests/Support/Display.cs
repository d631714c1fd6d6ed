using System.Diagnostics;
using Raylib_cs;

namespace Hideaway.Desktop.Tests.Support;

/// <summary>Window tests need a display server; without one they are skipped, not failed.</summary>
public static class Display
{
    public static void Require() => Skip.IfNot(DesktopApp.HasDisplay(), "no display (DISPLAY / WAYLAND_DISPLAY unset): window tests skipped");
}

/// <summary>The built game, run as its own process the way a player or CI starts it.</summary>
public static class GameProcess
{
    public static string Dll => Path.Combine(AppContext.BaseDirectory, "Hideaway.dll");

    public sealed record Result(int exitCode, string output, string errors);

    public static Result Run(IEnumerable<string> args, Action<ProcessStartInfo>? configure = null, int timeoutSeconds = 180)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A silent sound device where the CI provides one; the game copes without it too.
        var alsa = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", ".ci", "asound-null.conf"));
        if (File.Exists(alsa)) psi.Environment["ALSA_CONFIG_PATH"] = alsa;
        configure?.Invoke(psi);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Hideaway {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>A PNG read back as pixels (raylib decodes images without a window).</summary>
public sealed class Picture
{
    public Picture(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            width = image.Width;
            height = image.Height;
            pixels = new Color[width * height];
            unsafe
            {
                var colors = Raylib.LoadImageColors(image);
                for (int i = 0; i < pixels.Length; i++) pixels[i] = colors[i];
                Raylib.UnloadImageColors(colors);
            }
        }
        finally { Raylib.UnloadImage(image); }
    }

    public Picture(int width, int height, Color[] pixels)
    {
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public int width { get; }
    public int height { get; }
    public Color[] pixels { get; }

    public Color this[int x, int y] => pixels[y * width + x];

    public int DistinctColours() => pixels.Select(c => (c.R >> 2) << 12 | (c.G >> 2) << 6 | c.B >> 2).Distinct().Count();

    /// <summary>Pixels in a region that are close to a colour.</summary>
    public int Count(Func<Color, bool> match, int x0 = 0, int y0 = 0, int x1 = -1, int y1 = -1)
    {
        if (x1 < 0) x1 = width;
        if (y1 < 0) y1 = height;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(this[x, y])) n++;
        return n;
    }

    public double Brightness(int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = this[x, y];
                sum += 0.299 * c.R + 0.587 * c.G + 0.114 * c.B;
            }
        return sum / ((x1 - x0) * (y1 - y0));
    }
}
