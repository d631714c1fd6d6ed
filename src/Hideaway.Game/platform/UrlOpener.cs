using System.Diagnostics;

namespace Hideaway.Platform;

/// <summary>
/// Opens web addresses in the system's browser. Only http and https addresses are opened, and the opener
/// gets the address as a single argument, never through a shell. Failures are logged and otherwise silent.
/// </summary>
public sealed class UrlOpener
{
    private readonly Logger _log;

    public UrlOpener(Logger log) => _log = log;

    /// <summary>Replaces the system opener (headless runs and tests record instead).</summary>
    public Func<string, bool>? overrideOpen { get; set; }
    public List<string> opened { get; } = new();

    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Warning($"Not opening '{url}': only web addresses are opened.");
            return false;
        }
        opened.Add(uri.AbsoluteUri);
        if (overrideOpen != null) return overrideOpen(uri.AbsoluteUri);
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) { psi.FileName = "explorer.exe"; }
            else if (OperatingSystem.IsMacOS()) { psi.FileName = "open"; }
            else { psi.FileName = "xdg-open"; }
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e)
        {
            _log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
