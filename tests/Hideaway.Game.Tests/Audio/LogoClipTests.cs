/*
 * Follows the studio clip at three levels: the built view driven by a VideoPlayer in a TestWorld,
 * the Light and Flicker curves sampled on their own, and a whole GameHost that boots into the logo
 * and moves on to the menu. Time advances only through explicit steps, so the moments checked are
 * the same on each run. The tests that start a host use a uniquely named temporary data directory
 * and delete it in a finally block.
 */
using Hideaway.Hosting;
using Hideaway.Platform.Audio;
using Hideaway.Platform.UI;
using Hideaway.Platform.Video;
using Hideaway.Scenes;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Audio;

/// <summary>The studio clip: its sting, its arc from dark to lit to dark, and the hand-over at its end.</summary>
public sealed class LogoClipTests
{
    [Fact]
    public void The_clip_rises_from_the_dark_lights_the_whole_name_and_sinks_back_with_one_sting()
    {
        using var world = new TestWorld();
        var (player, view) = world.Build(() =>
        {
            var root = new GameObject("Logo");
            root.AddComponent<RectTransform>().Stretch();
            var vp = root.AddComponent<VideoPlayer>();
            vp.clip = new VideoClip("studio_logo", LogoVideoView.Duration);
            return (vp, LogoVideoView.Build(root, vp));
        });
        bool ended = false;
        // Subscribed before Play so the end of the clip cannot be missed.
        player.loopPointReached += _ => ended = true;
        world.Step();
        Assert.All(view.letters, l => Assert.Equal(0f, l.color.a));
        Assert.All(view.glow, g => Assert.Equal(0f, g.color.a));

        player.Play();
        // The peak of the arc. Another 1.2 s below makes 4.1 s, by which time the clip must have
        // ended and gone dark.
        world.RunSeconds(2.9f);
        Assert.All(view.letters, l => Assert.True(l.color.a > 0.9f, $"'{l.text}' is not lit"));
        Assert.True(view.glass!.color.a > 0.5f && view.flame!.color.a > 0.9f);
        Assert.Equal(LogoVideoView.Name, string.Concat(view.letters.Select(l => l.text)));

        world.RunSeconds(1.2f);
        Assert.True(ended);
        Assert.All(view.letters, l => Assert.True(l.color.a < 0.01f));
        Assert.All(view.glow, g => Assert.True(g.color.a < 0.01f));
        Assert.True(view.flame!.color.a < 0.01f);
        // Searches everything ever played, not just active voices, so a sting that has finished
        // still counts and a second one fails.
        Assert.Single(world.audio.played, v => v.clip == LogoVideoView.Sting);
    }

    [Fact]
    public void The_flame_flickers_but_the_light_grows_without_jumps()
    {
        float last = LogoVideoView.Light(0f);
        var flicker = new List<float>();
        for (float t = 0; t <= LogoVideoView.Duration; t += 1 / 60f)
        {
            float light = LogoVideoView.Light(t);
            Assert.InRange(light, 0f, 1f);
            // At 60 samples a second, 0.05 a sample means the light needs at least 20 samples, a
            // third of a second, to go from 0 to 1.
            Assert.True(Math.Abs(light - last) < 0.05f, $"The light jumps at {t:0.00} s.");
            last = light;
            flicker.Add(LogoVideoView.Flicker(t));
        }
        // Checked separately because adding 1/60 repeatedly may not land exactly on the duration.
        Assert.Equal(0f, LogoVideoView.Light(LogoVideoView.Duration), 3);
        Assert.True(flicker.Max() - flicker.Min() > 0.1f);
    }

    [Fact]
    public void Booting_plays_the_logo_with_its_sting_and_goes_on_to_the_menu()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hideaway-logo-" + Guid.NewGuid().ToString("N"));
        try
        {
            var audio = new SilentAudioBackend();
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its directory.
            using var host = new GameHost(new LaunchOptions { dataDirectory = dir }, audio, rethrowExceptions: true, logToConsole: false);
            Assert.Equal(GameScenes.Logo, host.engine.Scenes.GetActiveScene().buildIndex);
            // 360 steps are six simulated seconds, enough for the logo and the change of scene.
            for (int i = 0; i < 60 * 6; i++) host.Step(1 / 60f);
            Assert.Equal(GameScenes.Menu, host.engine.Scenes.GetActiveScene().buildIndex);
            Assert.Single(audio.played, v => v.clip == LogoVideoView.Sting);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    public void A_key_or_a_click_skips_the_logo_to_the_menu_within_a_second_and_a_half(string how)
    {
        var dir = Path.Combine(Path.GetTempPath(), "hideaway-logo-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new GameHost(new LaunchOptions { dataDirectory = dir }, new SilentAudioBackend(), rethrowExceptions: true, logToConsole: false);
            // Half a second into the logo before the skip.
            for (int i = 0; i < 30; i++) host.Step(1 / 60f);
            if (how == "key") host.engine.Input.Press(Hideaway.Platform.Input.InputNames.Submit);
            else host.engine.Input.Click(new System.Numerics.Vector2(400, 300));
            int frames = 0;
            // The cap of 240 frames ends the loop if the menu never comes, and the assertion below
            // then fails.
            while (host.engine.Scenes.GetActiveScene().buildIndex != GameScenes.Menu && frames < 60 * 4)
            {
                host.Step(1 / 60f);
                frames++;
            }
            Assert.Equal(GameScenes.Menu, host.engine.Scenes.GetActiveScene().buildIndex);
            // The second and a half counts from boot: 90 frames less the 30 already run leaves 60
            // after the input.
            Assert.True(frames <= 60 * 1.5f - 30, $"The menu came {frames} frames after the {how}.");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
