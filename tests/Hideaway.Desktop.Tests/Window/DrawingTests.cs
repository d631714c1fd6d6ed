/*
 * Draws small scenes with the real renderer and judges the pixels read back from the window. Most
 * tests go through Render, which builds a scene in a new engine, steps it, draws it and returns
 * the picture, all in one job on the window's thread. The tests then compare counts, brightness or
 * single pixels with generous limits, so slight shading differences do not matter. The last test
 * also uses the window thread directly, to ask the font set about missing characters.
 */
using System.Numerics;
using Hideaway.Desktop.Rendering;
using Hideaway.Desktop.Tests.Support;
using Hideaway.Platform;
using Hideaway.Platform.Rendering;
using Hideaway.Platform.UI;
using Hideaway.Scenes.Prefabs;
using Raylib_cs;
using GColor = Hideaway.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Hideaway.Desktop.Tests.Window;

/// <summary>The renderer drawing small scenes into a real window, checked pixel by pixel.</summary>
[Collection("window")]
public class DrawingTests
{
    private readonly WindowFixture _window;
    public DrawingTests(WindowFixture window) => _window = window;

    private const int W = WindowFixture.Width, H = WindowFixture.Height;
    /// <summary>
    /// Near black, with channels only a few steps apart, so the background can never count as
    /// reddish or bluish.
    /// </summary>
    private static readonly GColor Dark = new(0.02f, 0.02f, 0.03f);

    /// <summary>Builds a scene in a fresh engine, renders one frame (after one engine frame for the UI) and returns it.</summary>
    private Picture Render(Action<Engine> build, RenderOverrides? overrides = null, Action<Renderer>? inspect = null, Action<Engine>? between = null) =>
        _window.Run(() =>
        {
            using var engine = new Engine(new EngineOptions { logToConsole = false });
            // Matches the window, so that UI positions and the pixels read back use the same
            // measure.
            engine.UI.screenSize = new Vector2(W, H);
            build(engine);
            engine.Frame(1f / 60f);
            // Quality 2 without light effects is the default, which keeps bloom from spreading
            // colours into the regions being measured. The renderer is declared after the engine
            // and so disposed before it, still on the window's thread.
            using var renderer = new Renderer(engine, overrides ?? new RenderOverrides(2, false));
            var picture = WindowFixture.Frame(renderer.Draw);
            // Changes the living scene and draws it again with the same renderer. Only the second
            // picture is returned, so a test sees whether the change took effect.
            if (between != null)
            {
                between(engine);
                engine.Frame(1f / 60f);
                picture = WindowFixture.Frame(renderer.Draw);
            }
            // Runs after the last draw and before the renderer is disposed, the only time its
            // figures can be read.
            inspect?.Invoke(renderer);
            return picture;
        });

    private static Camera Camera(Vector3 at, Vector3 euler, GColor background) => WorldKit.SceneCamera("Camera", at, euler, background);

    /// <summary>
    /// Greys never pass these two tests, as their channels are equal. Bluish lets green come closer
    /// than red: it needs a lead of 20 over green but 40 over red.
    /// </summary>
    private static bool Reddish(RColor c) => c.R > c.G + 40 && c.R > c.B + 40;
    private static bool Bluish(RColor c) => c.B > c.R + 40 && c.B > c.G + 20;

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Things_on_the_games_right_are_drawn_on_the_right_of_the_screen(bool basicShading)
    {
        var p = Render(_ =>
        {
            WorldKit.Look(new GColor(0.9f, 0.9f, 0.9f), Dark, 0f);
            Camera(Vector3.Zero, Vector3.Zero, Dark);
            WorldKit.Box(null, "Red", new Vector3(2.5f, 0, 8), Vector3.One, new GColor(0.9f, 0.1f, 0.1f));
            WorldKit.Box(null, "Blue", new Vector3(-2.5f, 0, 8), Vector3.One, new GColor(0.1f, 0.2f, 0.9f));
        }, new RenderOverrides(2, false, basicShading));
        // Asking for none of the colour in the other half catches a mirrored picture as well as a
        // box that straddles the middle.
        Assert.True(p.Count(Reddish, W / 2, 0, W, H) > 200 && p.Count(Reddish, 0, 0, W / 2, H) == 0, "red box not on the right");
        Assert.True(p.Count(Bluish, 0, 0, W / 2, H) > 200 && p.Count(Bluish, W / 2, 0, W, H) == 0, "blue box not on the left");
    }

    /// <summary>From inside a closed box only its back faces face the camera: nothing of it is drawn.</summary>
    [SkippableTheory]
    [InlineData(0f, false)]
    [InlineData(-10f, true)]
    public void Boxes_show_their_outside_only(float cameraZ, bool seen)
    {
        // The background is magenta, so a green middle pixel can come only from the box. At z 0
        // the camera sits in the centre of the box; at z -10 it sees the near face 8 units ahead.
        var magenta = new GColor(0.8f, 0.1f, 0.8f);
        var p = Render(_ =>
        {
            WorldKit.Look(new GColor(0.9f, 0.9f, 0.9f), magenta, 0f);
            Camera(new Vector3(0, 0, cameraZ), Vector3.Zero, magenta);
            WorldKit.Box(null, "Green", Vector3.Zero, new Vector3(4, 4, 4), new GColor(0.1f, 0.8f, 0.2f));
        });
        var c = p[W / 2, H / 2];
        bool green = c.G > c.R + 60 && c.G > c.B + 60;
        Assert.Equal(seen, green);
    }

    [SkippableFact]
    public void A_lamp_leaves_a_pool_of_light_and_the_rest_stays_dark()
    {
        // The camera looks 30 degrees down from a height of 3, so its centre line meets the floor
        // at about z -0.8. The point under the lamp lies beyond that and lands a little above the
        // middle of the screen.
        Vector3 eye = new(0, 3, -6), euler = new(30, 0, 0);
        var p = Render(_ =>
        {
            WorldKit.Look(new GColor(0.05f, 0.05f, 0.06f), Dark, 0f);
            Camera(eye, euler, Dark);
            WorldKit.Box(null, "Floor", new Vector3(0, -0.05f, 0), new Vector3(30, 0.1f, 30), new GColor(0.6f, 0.6f, 0.6f), SurfaceTexture.Concrete);
            WorldKit.Lamp(null, "Lamp", new Vector3(0, 1.2f, 0), new GColor(1f, 0.8f, 0.6f), 6f, 2f);
        });
        // Where the point under the lamp lands on screen.
        var q = Quaternion.CreateFromYawPitchRoll(0, euler.X * MathF.PI / 180f, 0);
        var view = RenderSpace.View(eye, Vector3.Transform(Vector3.UnitZ, q), Vector3.Transform(Vector3.UnitY, q));
        // Repeats the renderer's own steps, from game space to render space, then view and
        // projection. The field of view and aspect must match the scene camera's, or the patch
        // measured below would miss the pool.
        var ndc = RenderSpace.Project(RenderSpace.ToRender(Vector3.Zero), view * RenderSpace.Perspective(60f, (float)W / H, 0.05f, 150f));
        // Projected coordinates run from -1 to 1 with y up, while pixels count down from the top,
        // hence the minus sign for y.
        int sx = (int)((ndc.X * 0.5f + 0.5f) * W), sy = (int)((0.5f - ndc.Y * 0.5f) * H);
        double pool = p.Brightness(sx - 8, sy - 8, sx + 8, sy + 8);
        double edge = p.Brightness(0, H - 20, 30, H);
        // The pool must be bright in itself and three times brighter than the bottom left corner;
        // an evenly lit floor would pass the first check but not the second.
        Assert.True(pool > 90 && pool > edge * 3, $"pool {pool:0}, corner {edge:0}");
    }

    [SkippableFact]
    public void Emissive_surfaces_glow_in_the_dark_and_light_effects_spread_the_glow()
    {
        // Black surroundings and no lamp: what light there is must come from the material's
        // emission. Both renders use this scene and differ only in the effects flag.
        void Scene(Engine _)
        {
            WorldKit.Look(GColor.black, GColor.black, 0f);
            Camera(Vector3.Zero, Vector3.Zero, GColor.black);
            var shade = WorldKit.Box(null, "Shade", new Vector3(0, 0, 6), new Vector3(0.8f, 0.8f, 0.8f), new GColor(1f, 0.8f, 0.5f));
            shade.GetComponent<MeshRenderer>()!.material.emission = new GColor(1f, 0.8f, 0.5f);
        }
        var plain = Render(Scene, new RenderOverrides(2, false));
        var glowing = Render(Scene, new RenderOverrides(2, true));
        Assert.True(plain.Brightness(W / 2 - 5, H / 2 - 5, W / 2 + 5, H / 2 + 5) > 150);
        // Just outside the shade: dark without the effects, lit by the bloom with them.
        double beside(Picture p) => p.Brightness(W / 2 + 18, H / 2 - 4, W / 2 + 26, H / 2 + 4);
        Assert.True(beside(glowing) > beside(plain) + 4, $"{beside(glowing):0.0} vs {beside(plain):0.0}");
    }

    [SkippableTheory]
    [InlineData(0.3f, true)]
    [InlineData(1f, false)]
    public void What_is_behind_glass_shows_through_it(float alpha, bool redSeen)
    {
        // The pane stands between the camera and the red box and is glass in both cases, so only
        // its alpha decides whether red comes through. Opaque glass must hide the box.
        var p = Render(_ =>
        {
            WorldKit.Look(new GColor(0.9f, 0.9f, 0.9f), Dark, 0f);
            Camera(Vector3.Zero, Vector3.Zero, Dark);
            WorldKit.Box(null, "Red", new Vector3(0, 0, 8), new Vector3(2, 2, 2), new GColor(0.9f, 0.1f, 0.1f));
            WorldKit.Box(null, "Pane", new Vector3(0, 0, 4), new Vector3(3, 3, 0.02f), new GColor(0.2f, 0.3f, 0.9f, alpha), SurfaceTexture.Glass);
        });
        Assert.Equal(redSeen, Reddish(p[W / 2, H / 2]));
    }

    [SkippableFact]
    public void The_enabled_camera_with_the_highest_depth_is_the_view()
    {
        // Kept outside the scene builder so that the step between the two frames can switch this
        // camera off.
        Camera? top = null;
        var green = new GColor(0.1f, 0.7f, 0.2f);
        var blue = new GColor(0.1f, 0.2f, 0.8f);
        var after = Render(_ =>
            {
                Camera(Vector3.Zero, Vector3.Zero, green);
                top = Camera(Vector3.Zero, Vector3.Zero, blue);
                top.depth = 5;
            },
            between: _ => top!.gameObject.SetActive(false));
        var c = after[W / 2, H / 4];
        Assert.True(c.G > c.B + 40, "the lower camera should show once the top one is off");
        // The camera with the greater depth is made first here, so a renderer that simply took the
        // last one created would show blue and fail.
        var before = Render(_ =>
        {
            Camera(Vector3.Zero, Vector3.Zero, green).depth = 1;
            Camera(Vector3.Zero, Vector3.Zero, blue).depth = -1;
        });
        // With no objects in the scene, a pixel well above the middle shows just the background of
        // the chosen camera.
        var b = before[W / 2, H / 4];
        Assert.True(b.G > b.B + 40, "depth 1 beats depth −1 whatever the creation order");
    }

    /// <summary>
    /// The window is 320 wide, so the levels draw at 50, 60 and 85 percent of it. Ten lamps are
    /// more than any level takes, so the number used is the level's limit.
    /// </summary>
    [SkippableTheory]
    [InlineData(0, 160, 3)]
    [InlineData(1, 192, 8)]
    [InlineData(2, 272, 8)]
    public void Quality_levels_change_resolution_and_lights(int quality, int sceneWidth, int lights)
    {
        int drawnWidth = 0, used = 0;
        Render(_ =>
        {
            WorldKit.Look(new GColor(0.1f, 0.1f, 0.1f), Dark, 0f);
            Camera(Vector3.Zero, Vector3.Zero, Dark);
            for (int i = 0; i < 10; i++) WorldKit.Lamp(null, "Lamp", new Vector3(i - 5, 1, 6 + i), GColor.white, 5f);
        }, new RenderOverrides(quality, false), r => { drawnWidth = r.sceneSize.width; used = r.world.lights.Length; });
        Assert.Equal(sceneWidth, drawnWidth);
        Assert.Equal(lights, used);
    }

    /// <summary>
    /// Seen from the camera, 0, 2, 1 runs bottom left, top, bottom right: clockwise, which is the
    /// front. The order 0, 1, 2 turns the same triangle away, and it must vanish.
    /// </summary>
    [SkippableTheory]
    [InlineData(new[] { 0, 2, 1 }, true)]
    [InlineData(new[] { 0, 1, 2 }, false)]
    public void Custom_meshes_are_drawn_from_their_front_side_only(int[] order, bool seen)
    {
        var p = Render(_ =>
        {
            WorldKit.Look(new GColor(0.9f, 0.9f, 0.9f), Dark, 0f);
            Camera(Vector3.Zero, Vector3.Zero, Dark);
            var go = new GameObject("Triangle");
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = MeshKind.Custom;
            r.material = Platform.Rendering.Material.Of(new GColor(0.9f, 0.9f, 0.1f));
            r.customMesh = new MeshData { vertices = new[] { new Vector3(-1, -1, 5), new Vector3(1, -1, 5), new Vector3(0, 1, 5) }, indices = order };
        });
        var c = p[W / 2, H / 2];
        Assert.Equal(seen, c.R > 120 && c.G > 120 && c.B < 80);
    }

    [SkippableTheory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Billboards_draw_soft_dots_facing_the_camera_that_walls_hide(bool additive, bool wall)
    {
        var p = Render(e =>
        {
            WorldKit.Look(GColor.black, GColor.black, 0f);
            // The camera is turned 30 degrees so that a dot which kept to the world's axes would
            // not face it squarely. The optional wall gets the same turn and stands at 4, in front
            // of the dot at 6.
            Camera(Vector3.Zero, new Vector3(0, 30, 0), GColor.black);
            var set = new BillboardSet { additive = additive };
            // Straight along the view direction (yaw 30°).
            var ahead = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(30f * MathF.PI / 180f, 0, 0));
            set.items.Add(new Billboard(ahead * 6f, 1.2f, new GColor(1f, 0.9f, 0.5f)));
            if (wall) WorldKit.Box(null, "Wall", ahead * 4f, new Vector3(3, 3, 0.2f), new GColor(0.1f, 0.1f, 0.1f)).transform.eulerAngles = new Vector3(0, 30, 0);
            e.Render.billboards.Add(set);
        });
        double middle = p.Brightness(W / 2 - 2, H / 2 - 2, W / 2 + 2, H / 2 + 2);
        // The wall is dark and nothing lights it, so brightness here would be the dot showing
        // through. There is then no rim to compare, and the test ends.
        if (wall)
        {
            Assert.True(middle < 30, $"the wall should hide the dot ({middle:0})");
            return;
        }
        Assert.True(middle > 120, $"the dot ahead is missing ({middle:0})");
        // Soft: its middle is brighter than its rim.
        Assert.True(middle > p.Brightness(W / 2 + 14, H / 2 - 2, W / 2 + 18, H / 2 + 2) + 30);
    }

    [SkippableFact]
    public void Debug_lines_are_drawn_over_the_walls_in_front_of_them()
    {
        var p = Render(e =>
        {
            WorldKit.Look(GColor.black, GColor.black, 0f);
            Camera(Vector3.Zero, Vector3.Zero, GColor.black);
            WorldKit.Box(null, "Wall", new Vector3(0, 0, 3), new Vector3(4, 4, 0.2f), new GColor(0.2f, 0.2f, 0.2f));
            // The line lies at z 6, behind the wall at z 3. Its 60 second life carries it past the
            // engine frame that runs before drawing.
            DebugDraw.Of(e).Line(new Vector3(0, -1, 6), new Vector3(0, 1, 6), new GColor(1f, 0f, 0f), seconds: 60f);
        });
        // The line is a pixel wide in the scaled world frame: look for its brightest pixel across the middle.
        var c = Enumerable.Range(W / 2 - 4, 9).Select(x => p[x, H / 2]).MaxBy(px => px.R);
        Assert.True(c.R > 150 && c.G < 80 && c.B < 80, $"the red line is missing at the middle ({c})");
        // Still on the wall but clear of the line, which shows that the red is not a tint over the
        // whole surface.
        var side = p[W / 2 + 40, H / 2];
        Assert.True(side.R < 120, $"only the line should be red ({side})");
    }

    // ---- UI ----

    /// <summary>A canvas at the window's own size, so canvas units are pixels here.</summary>
    private static Canvas Canvas()
    {
        var c = UIFactory.Canvas("UI", 0);
        // The reference size equals the screen size, so the canvas scale is 1 and an image of size
        // 80 covers 80 pixels.
        c.referenceResolution = new Vector2(W, H);
        return c;
    }

    /// <summary>
    /// Puts a square in the middle of the canvas; without a sprite it is a plain block of the
    /// colour.
    /// </summary>
    private static Platform.UI.Image Picture(Canvas canvas, string? sprite, GColor colour, float size)
    {
        var img = UIFactory.Panel(canvas.transform, "Image", colour);
        if (sprite != null) img.sprite = new Sprite(sprite);
        img.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size, size));
        return img;
    }

    [SkippableTheory]
    [InlineData(3f, true)]
    [InlineData(0f, false)]
    public void Icons_get_the_outline_highlight_only_when_asked(float outline, bool expected)
    {
        var p = Render(_ =>
        {
            // The icon is white and the outline red, so reddish pixels can come only from the
            // outline.
            var img = Picture(Canvas(), "key", GColor.white, 80);
            img.outline = outline;
            img.outlineColor = new GColor(1f, 0f, 0f);
        });
        Assert.Equal(expected, p.Count(Reddish) > 40);
    }

    [SkippableFact]
    public void A_quarter_radial_fill_covers_about_a_quarter()
    {
        // Both amounts take the same radial path, and only nearly white pixels count. A full
        // 100x100 image should light about 10000; checking that first means the quarter is
        // measured against a sound whole.
        int Lit(float amount) => Render(_ =>
        {
            var img = Picture(Canvas(), null, GColor.white, 100);
            img.type = ImageType.Filled;
            img.fillMethod = FillMethod.Radial360;
            img.fillAmount = amount;
        }).Count(c => c.R > 200 && c.G > 200 && c.B > 200);
        int full = Lit(1f), quarter = Lit(0.25f);
        Assert.InRange(full, 9000, 11000);
        Assert.InRange((double)quarter / full, 0.22, 0.28);
    }

    [SkippableFact]
    public void Chinese_text_is_drawn_as_glyphs_and_every_term_has_its_characters()
    {
        // Counts the lit pixels of a label. Six hanzi have far denser strokes than six question
        // marks of the same size, so the doubled limit fails if the characters come out as
        // question marks.
        int Ink(string s) => Render(_ =>
        {
            var label = UIFactory.Label(Canvas().transform, "Label", null, 28, TextAlign.MiddleCenter, s);
            label.color = GColor.white;
            label.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 60));
        }).Count(c => c.R > 128);
        int hanzi = Ink("找到备用钥匙"), marks = Ink("??????");
        Assert.True(hanzi > marks * 2, $"{hanzi} lit pixels for the hanzi, {marks} for question marks");

        // Looks at each term in each language with the real font set, and keeps the key and
        // language of those with a missing character, so a failure names the text to look at.
        var missing = _window.Run(() =>
        {
            using var engine = new Engine(new EngineOptions { logToConsole = false });
            engine.Localization.LoadFolder(Path.Combine(AppContext.BaseDirectory, "content"));
            using var fonts = new Desktop.Text.FontSet(engine);
            var bad = new List<string>();
            foreach (var key in engine.Localization.termKeys)
                foreach (var lang in LocalizationService.Languages)
                    if (fonts.MissingCharacters(engine.Localization.Translate(key, lang)) > 0) bad.Add($"{key} ({lang})");
            return bad;
        });
        Assert.Empty(missing);
    }
}
