/*
 * Measures managed allocations of the whole window frame, input, game step and drawing, in five
 * locations. Each case starts a host and a renderer inside WindowFixture.Run, runs frames until
 * the location has settled, then compares the thread's allocation counter before and after 120
 * more. Warm-up and measurement share the same local Frame function, so what is measured is the
 * path already warmed.
 */
using System.Globalization;
using Hideaway.Desktop.Rendering;
using Hideaway.Desktop.Tests.Support;
using Hideaway.Hosting;
using Hideaway.Platform;
using Hideaway.Platform.Audio;
using Hideaway.Scenes;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop.Tests.Window;

/// <summary>Window frames of a settled location, the way the window's loop runs them: nothing allocated.</summary>
[Collection("window")]
public sealed class SteadyFrameTests : IDisposable
{
    private readonly WindowFixture _window;
    private readonly string _dir = Directory.CreateTempSubdirectory("hideaway-steady-").FullName;
    public SteadyFrameTests(WindowFixture window) => _window = window;

    [SkippableTheory]
    [InlineData("BARRIO")]
    [InlineData("CASETA")]
    [InlineData("CAFETERIA")]
    [InlineData("ALMACEN")]
    [InlineData("PARQUE")]
    public void A_settled_location_allocates_nothing_per_window_frame(string scene)
    {
        long bytes = _window.Run(() =>
        {
            // Parse returns null for arguments it rejects; throwing with its message makes the
            // test fail with the reason.
            var options = LaunchOptions.Parse(new[] { "--scene", scene, "--seed", "3", "--data-dir", Path.Combine(_dir, scene) }, out _, out var message)
                ?? throw new InvalidOperationException(message);
            using var host = new GameHost(options, new SilentAudioBackend(), logToConsole: false);
            using var renderer = new Renderer(host.engine, new RenderOverrides(2, true));
            var input = new DesktopInput(host.engine);
            int index = GameScenes.IndexOf(scene), settled = 0;
            void Frame()
            {
                input.Poll();
                host.Step(1f / 60f);
                BeginDrawing();
                renderer.Draw();
                EndDrawing();
            }
            // Gives up after 1200 frames, 20 game seconds. Settled frames are added up, not
            // required to be consecutive, and 240 of them make 4 seconds.
            for (int i = 0; i < 60 * 20 && settled < 240; i++)
            {
                Frame();
                var active = host.engine.Scenes.GetActiveScene();
                // Counted from the end of the fade-in, so the arrival's one-off sounds and messages are over.
                if (active.buildIndex == index && active.isLoaded && Hideaway.Session.TransitionManager.instance is { loading: false }) settled++;
            }
            Assert.True(settled >= 240, $"{scene} did not come up");
            // The counter covers this thread only, so Frame must run here and allocations on other
            // threads do not show.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++) Frame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
        Assert.True(bytes == 0, $"{scene}: {bytes.ToString(CultureInfo.InvariantCulture)} bytes allocated over 120 window frames");
    }

    public void Dispose()
    {
        // A file still in use must not turn a finished test into a failure, so an IOException only
        // leaves the folder behind.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
