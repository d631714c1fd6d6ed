using Hideaway.Desktop.Rendering;
using Hideaway.Platform;
using Hideaway.Session;

namespace Hideaway.Desktop.Tests.Rendering;

/// <summary>The level a new player starts at, and the resolution that keeps a heavy scene at 60 fps.</summary>
public sealed class QualityChoiceTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits), OpenGL 4.5 (Core Profile) Mesa 22.3.6", true)]
    [InlineData("softpipe, OpenGL 3.3", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("GDI Generic, OpenGL 1.1.0", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6), OpenGL 4.6 Mesa 22.3.6", false)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2, OpenGL 4.6.0 NVIDIA 535.54", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2), OpenGL 4.6", false)]
    [InlineData("unknown", false)]
    public void Software_rasterisers_are_told_from_graphics_cards_by_their_drivers_name(string name, bool software) =>
        Assert.Equal(software, FirstQuality.IsSoftware(name));

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", null, FirstQuality.SoftwareLevel)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 2, 2)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 0, 0)]
    [InlineData("NVIDIA GeForce GTX 1060", null, 2)]
    public void Only_a_first_start_on_a_software_rasteriser_changes_the_starting_level(string driver, int? stored, int expected)
    {
        using var engine = new Engine(new EngineOptions { logToConsole = false });
        if (stored is int s) engine.Prefs.SetInt(GameManager.KeyGraphics, s);
        FirstQuality.Apply(engine, driver);
        Assert.Equal(expected, engine.Prefs.GetInt(GameManager.KeyGraphics, (int)SettingLimits.Graphics.defaultValue));
        // What was stored is the player's from then on.
        FirstQuality.Apply(engine, driver);
        Assert.Equal(expected, engine.Prefs.GetInt(GameManager.KeyGraphics, (int)SettingLimits.Graphics.defaultValue));
    }

    private static float Run(DynamicResolution d, double ms, int frames, float highest)
    {
        float s = d.scale;
        for (int i = 0; i < frames; i++) s = d.Add(ms, highest);
        return s;
    }

    [Fact]
    public void Slow_frames_lower_the_resolution_by_what_the_pixels_cost_and_fast_ones_raise_it_back_to_the_levels()
    {
        var d = new DynamicResolution();
        d.Reset(0.85f);
        Assert.Equal(0.85f, Run(d, 16f, 120, 0.85f));
        // Twice the budget: the pixels must roughly halve, so the side shrinks by about 1/√2, in one move.
        float down = Run(d, 33f, DynamicResolution.Window, 0.85f);
        Assert.InRange(down, 0.55f, 0.60f);
        Assert.Equal(down, Run(d, 15f, 300, 0.85f));
        // Comfortably fast: a step per window of frames, up to the level's own fraction and no further.
        Assert.Equal(down + DynamicResolution.Step, Run(d, 8f, DynamicResolution.Window, 0.85f), 3);
        Assert.Equal(0.85f, Run(d, 8f, DynamicResolution.Window * 20, 0.85f), 3);
        // However slow, never below the lowest fraction.
        Assert.Equal(DynamicResolution.Lowest, Run(d, 500f, DynamicResolution.Window * 10, 0.85f), 3);
    }

    [Fact]
    public void A_single_long_frame_moves_nothing_and_a_lower_level_caps_the_fraction_at_once()
    {
        var d = new DynamicResolution();
        d.Reset(1f);
        for (int i = 0; i < DynamicResolution.Window * 4; i++) d.Add(i % DynamicResolution.Window == 3 ? 400 : 15, 1f);
        Assert.Equal(1f, d.scale);
        Assert.Equal(0.5f, d.Add(15, 0.5f));
        Assert.Equal(0.5f, d.Add(double.NaN, 0.5f));
    }
}
