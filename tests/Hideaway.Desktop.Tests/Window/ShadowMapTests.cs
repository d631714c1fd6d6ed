using System.Numerics;
using Hideaway.Desktop.Rendering;
using Hideaway.Desktop.Tests.Support;
using Hideaway.Platform;
using Hideaway.Platform.Rendering;
using Hideaway.Scenes.Prefabs;
using GColor = Hideaway.Platform.Color;

namespace Hideaway.Desktop.Tests.Window;

/// <summary>The shadow map is drawn again only when what it shows has changed.</summary>
[Collection("window")]
public sealed class ShadowMapTests
{
    private readonly WindowFixture _window;
    public ShadowMapTests(WindowFixture window) => _window = window;

    [SkippableFact]
    public void The_shadow_map_is_kept_while_its_lamp_and_casters_stay_put_and_redrawn_when_either_moves_past_half_a_texel()
    {
        var renders = _window.Run(() =>
        {
            using var engine = new Engine(new EngineOptions { logToConsole = false });
            engine.UI.screenSize = new Vector2(WindowFixture.Width, WindowFixture.Height);
            WorldKit.Look(new GColor(0.1f, 0.1f, 0.1f), new GColor(0.02f, 0.02f, 0.03f), 0f);
            WorldKit.SceneCamera("Camera", new Vector3(0, 3, -6), new Vector3(25, 0, 0), new GColor(0.02f, 0.02f, 0.03f));
            WorldKit.Box(null, "Floor", new Vector3(0, -0.05f, 0), new Vector3(10, 0.1f, 10), new GColor(0.8f, 0.8f, 0.8f));
            var crate = WorldKit.Box(null, "Crate", new Vector3(0, 0.5f, 0), Vector3.One, new GColor(0.6f, 0.4f, 0.2f));
            var lamp = WorldKit.Lamp(null, "Lamp", new Vector3(0, 3, 0), new GColor(1f, 0.9f, 0.7f), 8f, 2f);
            lamp.shadows = true;
            using var renderer = new Renderer(engine, new RenderOverrides(2, false));
            var counts = new List<int>();
            void Frames(int n, Vector3 crateStep = default)
            {
                for (int i = 0; i < n; i++)
                {
                    crate.transform.position += crateStep;
                    engine.Frame(1f / 60f);
                    WindowFixture.Frame(renderer.Draw);
                }
                counts.Add(renderer.world.shadowRenders);
            }
            Frames(5);
            crate.transform.position += new Vector3(0.5f, 0, 0);
            Frames(5);
            lamp.transform.position += new Vector3(0, 0.5f, 0);
            Frames(5);
            Frames(5);
            // The map's texel is about 2 cm where the crate stands, 3 m from the lamp: 3 mm leaves no mark,
            // 5 mm a frame does once it adds up past half a texel (at 13 mm, then not again by 23).
            crate.transform.position += new Vector3(0.003f, 0, 0);
            Frames(5);
            Frames(4, new Vector3(0.005f, 0, 0));
            return counts;
        });
        Assert.Equal(new[] { 1, 2, 3, 3, 3, 4 }, renders);
    }
}
