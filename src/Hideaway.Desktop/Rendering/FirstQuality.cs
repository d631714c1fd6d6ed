using Hideaway.Platform;
using Hideaway.Session;

namespace Hideaway.Desktop.Rendering;

/// <summary>
/// The graphics quality a new player starts with. A software rasteriser (no graphics card, or none the
/// system drives) is recognised by the name its driver gives; there the game starts at the highest level
/// that holds 60 frames a second on one, stored like any other choice and changeable in the settings. With
/// a graphics card, and once a level is stored, the settings' own default and the player's choice hold.
/// </summary>
internal static class FirstQuality
{
    /// <summary>The highest level that holds 60 fps on a software rasteriser at 1280 × 720 (the scene bench's figures).</summary>
    public const int SoftwareLevel = 1;

    private static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "basic render driver", "gdi generic" };

    public static bool IsSoftware(string rendererName)
    {
        foreach (var n in SoftwareNames)
            if (rendererName.Contains(n, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>Stores the starting level on the first start on a software rasteriser; returns the level stored, or null.</summary>
    public static int? Apply(Engine engine, string rendererName)
    {
        if (engine.Prefs.HasKey(GameManager.KeyGraphics) || !IsSoftware(rendererName)) return null;
        engine.Prefs.SetInt(GameManager.KeyGraphics, SoftwareLevel);
        engine.Log.Info($"Graphics: a software rasteriser ({rendererName}); starting at quality {SoftwareLevel}, which holds 60 fps there (the settings change it).");
        return SoftwareLevel;
    }
}
