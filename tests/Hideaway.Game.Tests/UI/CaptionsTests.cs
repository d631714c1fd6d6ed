/*
 * Plays sounds through a test world's audio and checks which caption lines appear, how they name
 * the direction, and how the noise meter compares with what Vosk hears. The nested fixture
 * prepares sound groups, caption texts, the caption component and a listener; a test then plays a
 * sound, steps the world so the captions take it in, and reads the visible texts. The direction
 * and default-setting rules are checked directly, without playing anything. The meter tests use
 * the Vosk fixture, because a mark to cross needs a running enemy and a child at a known distance.
 */
using Hideaway.Platform.Audio;
using Hideaway.Platform.UI;
using Hideaway.Tests.Enemy;
using Hideaway.Tests.Support;
using Hideaway.UI;

namespace Hideaway.Tests.UI;

/// <summary>Captions of the sounds that matter, where they come from, and the noise meter.</summary>
public class CaptionsTests
{
    /// <summary>
    /// Owns its TestWorld, so each test must dispose it with a using. The caption choice is written
    /// before the component is built, and the listener is placed last, once there is an object to
    /// hold it.
    /// </summary>
    private sealed class Captioned : IDisposable
    {
        public readonly TestWorld w = new();
        public readonly SoundCaptions captions;
        public readonly Transform ears;

        public Captioned(bool captionsOn = true)
        {
            // The button click gets a group like the others, so its missing caption cannot be put
            // down to an unregistered sound.
            foreach (var g in new[] { "vosk_talk", "door_open", "click_button", "vosk_snore" })
                w.engine.Audio.AddGroup(new SoundGroup(g, g) { minDistance = 2f, maxDistance = 30f });
            w.engine.Localization.Add("caption_vosk_talk", "Vosk mutters");
            w.engine.Localization.Add("caption_door_open", "door opens");
            w.engine.Localization.Add("caption_dir_behind", "behind");
            // False stores nothing at all, which leaves the choice unset; it is not the same as
            // storing an explicit off.
            if (captionsOn) AccessibilitySettings.SetCaptions(w.engine, true);
            captions = w.Build(() =>
            {
                // No scene supplies the text lines here, so every slot up to SoundCaptions.Lines
                // is filled by hand before the component is handed back.
                var c = new GameObject("Captions").AddComponent<SoundCaptions>();
                for (int i = 0; i < SoundCaptions.Lines; i++)
                    c.lines[i] = new GameObject("Line" + i, c.transform).AddComponent<Text>();
                return c;
            });
            var e = w.Build(() => new GameObject("Ears"));
            ears = e.transform;
            // The listener sits at the origin without rotation, so the coordinates in the tests
            // read directly as directions: +X is right, +Y is up and +Z is ahead.
            w.engine.Audio.listener = ears;
            w.Step();
        }

        public string[] Shown() => captions.visibleTexts.ToArray();
        public void Dispose() => w.Dispose();
    }

    [Fact]
    public void A_sound_that_matters_gets_a_line_and_a_button_click_does_not()
    {
        using var c = new Captioned();
        // The click goes first and must leave the list empty; the door then shows that the same
        // setup does produce a line.
        c.w.engine.Audio.PlaySound("click_button");
        c.w.Step();
        Assert.Empty(c.Shown());
        c.w.engine.Audio.PlaySound3DAtVector3("door_open", new Vector3(0, 0, 4));
        c.w.Step();
        Assert.Equal(new[] { "[door opens]" }, c.Shown());
    }

    /// <summary>
    /// Left puts an arrow before the text, right puts one after it, behind adds the localised word,
    /// and straight ahead adds nothing. The larger offset decides: at (0.5, 0, -6) the half metre
    /// to the right is ignored and the line says behind.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 0f, "← [Vosk mutters]")]
    [InlineData(5f, 0f, 1f, "[Vosk mutters] →")]
    [InlineData(0.5f, 0f, -6f, "[Vosk mutters] · behind")]
    [InlineData(0f, 0f, 6f, "[Vosk mutters]")]
    public void The_line_says_where_the_sound_comes_from(float x, float y, float z, string expected)
    {
        using var c = new Captioned();
        c.w.engine.Audio.PlaySound3DAtVector3("vosk_talk", new Vector3(x, y, z));
        c.w.Step();
        Assert.Equal(new[] { expected }, c.Shown());
    }

    /// <summary>
    /// Three metres up or down with little horizontal distance gives Above or Below, while a drop
    /// of 0.5 beside a 3 m offset does not count. At (-3, -0.5, 3) the sound is as far ahead as it
    /// is to the left, and Left wins.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0.5f, CaptionDirection.Above)]
    [InlineData(0f, -3f, 0.5f, CaptionDirection.Below)]
    [InlineData(-3f, -0.5f, 3f, CaptionDirection.Left)]
    [InlineData(2f, 0f, -4f, CaptionDirection.Behind)]
    public void Directions_also_tell_upstairs_and_downstairs(float x, float y, float z, CaptionDirection expected) =>
        Assert.Equal(expected, CaptionTable.DirectionOf(new Vector3(x, y, z), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ));

    [Fact]
    public void Repeats_count_on_one_line_and_a_new_sound_stacks_under_it()
    {
        using var c = new Captioned();
        // The plays are 0.3 s apart, so the earlier line is still showing when the next one comes
        // and its count rises to ×3 instead of a second line appearing.
        for (int i = 0; i < 3; i++)
        {
            c.w.engine.Audio.PlaySound3DAtVector3("door_open", new Vector3(0, 0, 5));
            c.w.RunSeconds(0.3f);
        }
        c.w.engine.Audio.PlaySound3DAtVector3("vosk_talk", new Vector3(0, 0, 5));
        c.w.Step();
        Assert.Equal(new[] { "[door opens ×3]", "[Vosk mutters]" }, c.Shown());
        // Long after, they are gone.
        c.w.RunSeconds(5f);
        Assert.Empty(c.Shown());
    }

    /// <summary>
    /// A null means the player never chose, and then the volume decides: 0 turns captions on, 0.5
    /// leaves them off. A stored 1 or 0 wins over the volume in both directions.
    /// </summary>
    [Theory]
    [InlineData(0f, null, true)]
    [InlineData(0.5f, null, false)]
    [InlineData(0.5f, 1, true)]
    [InlineData(0f, 0, false)]
    public void Captions_are_on_by_default_when_the_sound_is_off_and_a_choice_holds(float soundVolume, int? stored, bool on)
    {
        using var w = new TestWorld();
        w.engine.Prefs.SetFloat("sound_volume", soundVolume);
        // The key is written only when there is a choice, since an absent key must behave
        // differently from a stored 0.
        if (stored is int v) w.engine.Prefs.SetInt(AccessibilitySettings.CaptionsKey, v);
        Assert.Equal(on, AccessibilitySettings.CaptionsOn(w.engine));
    }

    [Fact]
    public void Switched_off_nothing_shows()
    {
        using var c = new Captioned(captionsOn: false);
        // The explicit off is stored with the component already running, so the empty result does
        // not depend on the default taken from the sound volume.
        AccessibilitySettings.SetCaptions(c.w.engine, false);
        c.w.engine.Audio.PlaySound3DAtVector3("door_open", new Vector3(0, 0, 4));
        c.w.Step();
        Assert.Empty(c.Shown());
    }

    [Theory]
    [InlineData(Tags.HardSurface, true)]
    [InlineData(Tags.Grass, false)]
    public void The_meter_crosses_his_mark_for_steps_on_a_hard_floor_and_not_on_grass(string floor, bool heard)
    {
        using var f = new VoskFixture(floorTag: floor);
        f.MakeChildSafe();
        f.Start();
        var meter = f.w.Build(() => new GameObject("Meter").AddComponent<NoiseMeter>());
        f.Child(new Vector3(0, 0, 3.5f), 180f);
        f.w.RunSeconds(0.3f);
        // The same three steps are played on both floors at the same distance; only the floor tag
        // differs, and it halves the loudness on grass from 1 to 0.5.
        for (int i = 0; i < 3; i++) f.player.PlayStepSoundBySurface(1f);
        // Read before the meter measures, so that the last assertion can compare the value from
        // before with the value after.
        float needed = f.vosk.LoudnessNeededAt(f.player.feetPosition!.position, floor);
        meter.Measure();
        Assert.Equal(heard, meter.wouldBeHeard);
        Assert.Equal(floor == Tags.Grass ? 0.5f : 1f, meter.loudness, 2);
        // What it shows is what he hears, and reading it changed nothing for him.
        Assert.Equal(heard, f.vosk.state == Hideaway.Enemy.VoskBehaviour.VoskState.FOLLOWING_LAST_HEARD_POSITION);
        Assert.Equal(needed, f.vosk.LoudnessNeededAt(f.player.feetPosition!.position, floor));
    }

    /// <summary>
    /// Only the distance changes between the two readings. The mark must rise by more than 2 from 3
    /// m to 9 m, so a farther child may make more noise before being heard.
    /// </summary>
    [Fact]
    public void His_mark_moves_with_his_distance()
    {
        using var f = new VoskFixture();
        f.MakeChildSafe();
        f.Start();
        var meter = f.w.Build(() => new GameObject("Meter").AddComponent<NoiseMeter>());
        f.Child(new Vector3(0, 0, 3f), 180f);
        f.w.RunSeconds(0.3f);
        meter.Measure();
        float near = meter.needed;
        f.Child(new Vector3(0, 0, 9f), 180f);
        f.w.RunSeconds(0.3f);
        meter.Measure();
        Assert.True(meter.needed > near + 2f, $"{meter.needed} at 9 m against {near} at 3 m");
    }
}
