/*
 * Tests the generated sounds at two levels. The first test registers the library with an engine
 * and compares its groups and playlists with hand-written lists and with names scraped from the
 * game's source text. The others render clips or open streams and measure the samples: level,
 * length, offset, pitch, loop seams, and sameness between renders. Checks over many clips gather
 * their findings or put the clip's name in the message, so that a failure points at the sound
 * concerned.
 */
using System.Text.RegularExpressions;
using Hideaway.Audio;
using Hideaway.Platform.Audio;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Audio;

/// <summary>The sounds themselves: every name the game plays exists and makes sane, distinct audio.</summary>
public sealed class SoundLibraryTests
{
    /// <summary>Groups named by the game's design, including the extras the content uses (doors, drops, beds).</summary>
    public static readonly string[] DesignedGroups =
    {
        "player_scream", "van_music", "put_map", "put_rope", "open_window", "use_insulating_tape", "break_cristal",
        "grant_access", "cut_wire", "break_floor", "hardSurface_step", "stones_step", "grass_step", "grab_item",
        "tense_hit", "fill_combustible", "deny_access", "remove_nail", "fall_wood", "kart_break_wood", "slingshot",
        "attack", "hit_strong", "vosk_pain", "vosk_laugh", "vosk_rude_laugh", "vosk_rude_talk", "vosk_talk",
        "vosk_singing", "vosk_look", "vosk_talk_sleep", "vosk_snore", "vosk_talk_awake", "click_button", "click_switch",
        "van_door_open", "van_door_close", "door_open", "door_close", "door_locked", "drawer_open", "drawer_close",
        "locker_open", "shutter_open", "item_drop_light", "item_drop_metal", "item_drop_stone",
        "amb_room", "amb_street", "amb_shed", "amb_cafeteria", "amb_kitchen", "amb_warehouse", "amb_park",
    };

    public static readonly string[] Playlists = { "Menu", "Game", "Chase", "Neighborhood", "Shed", "Cafeteria", "Warehouse", "Park" };

    /// <summary>
    /// Groups whose pitch must lie in the man's range; the snore is not among them.
    /// </summary>
    private static readonly string[] VoskVoice =
    {
        "vosk_pain", "vosk_laugh", "vosk_rude_laugh", "vosk_rude_talk", "vosk_talk", "vosk_singing", "vosk_look",
        "vosk_talk_sleep", "vosk_talk_awake",
    };

    /// <summary>
    /// Climbs from the test binaries' folder until a folder holds both the solution file and the
    /// game's source folder. The tests that scan source therefore need to run from inside a source
    /// checkout, and they fail with a clear message elsewhere.
    /// </summary>
    private static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var game = Path.Combine(dir.FullName, "src", "Hideaway.Game");
            if (File.Exists(Path.Combine(dir.FullName, "Hideaway.slnx")) && Directory.Exists(game)) return game;
        }
        throw new Xunit.Sdk.XunitException("The game's sources were not found above the test folder.");
    }

    /// <summary>
    /// Captures a string literal given as the first argument, so PlaySound("door_open") yields
    /// door_open. A name passed through a variable or constant is not seen, which is why the
    /// hand-written list is needed beside it.
    /// </summary>
    private static readonly Regex PlayCall = new(@"(?:PlaySound\w*|StopAllOfSound|IsSoundGroupPlaying)\(\s*""([^""]+)""", RegexOptions.Compiled);
    /// <summary>
    /// Captures literals assigned to the fields that hold sound names. The quote must follow a
    /// single equals sign, so a comparison with == does not match, and the word boundary keeps out
    /// longer identifiers that merely end in one of these names.
    /// </summary>
    private static readonly Regex SoundField = new(@"\b(?:soundName|collisionSound|openSoundClip|closeSoundClip|tryOpenSoundClip|ambient_sound_name)\s*=\s*""([^""]+)""", RegexOptions.Compiled);

    /// <summary>Group names written in the game's code and scene builders, so that a new sound cannot go unmade.</summary>
    private static IEnumerable<string> NamesInSource()
    {
        // Names come out lazily and with repeats, since one sound may be played from several
        // places; the caller removes the duplicates.
        foreach (var file in Directory.EnumerateFiles(SourceRoot(), "*.cs", SearchOption.AllDirectories))
        {
            var text = File.ReadAllText(file);
            foreach (Match m in PlayCall.Matches(text)) yield return m.Groups[1].Value;
            foreach (Match m in SoundField.Matches(text)) yield return m.Groups[1].Value;
        }
    }

    [Fact]
    public void Every_group_the_game_names_is_registered_with_clips_that_exist()
    {
        using var world = new TestWorld();
        SoundLibrary.Register(world.engine.Audio);
        var audio = world.engine.Audio;
        var used = DesignedGroups.Concat(NamesInSource()).Distinct().ToList();
        Assert.Contains("player_scream", used);

        // Collects the missing names before asserting, so one run lists them together.
        var missing = used.Where(n => !audio.HasGroup(n)).ToList();
        Assert.True(missing.Count == 0, "Not registered: " + string.Join(", ", missing));
        // A registered group is not enough: a variation unknown to the clip library would only
        // show when the game happened to pick it.
        foreach (var g in audio.groups)
            foreach (var clip in g.variations)
                Assert.True(Clips.library.TryGetInfo(clip, out _), $"Group '{g.name}' plays '{clip}', which the library cannot make.");
        foreach (var p in Playlists)
        {
            Assert.True(audio.playlists.HasPlaylist(p), $"Playlist '{p}' is missing.");
            // Playlist pieces must be of the stream kind, not merely exist.
            foreach (var clip in audio.playlists.ClipsOf(p))
                Assert.True(Clips.library.TryGetInfo(clip, out var info) && info.kind == ClipKind.Stream, $"Playlist '{p}' clip '{clip}' is not a streamed piece.");
        }
    }

    [Fact]
    public void Every_rendered_clip_is_finite_audible_bounded_and_of_sane_length()
    {
        var problems = new List<string>();
        foreach (var name in Clips.library.clipNames)
        {
            Clips.library.TryGetInfo(name, out var info);
            // Streams are not rendered whole here; a separate test reads their opening seconds.
            if (info.kind == ClipKind.Stream) continue;
            var d = Clips.Get(name);
            var x = d.samples;
            // Comparisons with NaN are false, so the checks below could let such a clip pass. It
            // is reported here and its other measurements are skipped.
            if (x.Any(v => !float.IsFinite(v))) { problems.Add($"{name}: not finite"); continue; }
            float peak = Clips.Peak(x), rms = Clips.Rms(x);
            if (peak > 1f) problems.Add($"{name}: peak {peak:0.00} clips");
            if (peak < 0.2f || rms < 0.005f) problems.Add($"{name}: nearly silent (peak {peak:0.000}, rms {rms:0.0000})");
            // The library announces a length apart from the rendered samples, and the two must
            // agree within 10 ms.
            if (Math.Abs(d.length - info.length) > 0.01f) problems.Add($"{name}: {d.length:0.00} s long, announced {info.length:0.00} s");
            // Loops may last 8 to 30 s, and the remaining kind, one-shots, 0.08 to 8 s.
            var (min, max) = info.kind == ClipKind.Loop ? (8f, 30f) : (0.08f, 8f);
            if (d.length < min || d.length > max) problems.Add($"{name}: {d.length:0.00} s is outside {min}..{max} s");
            // The mean of a waveform centred on zero is near zero; a larger one is a constant
            // offset, which wastes headroom and can click at the edges.
            if (Math.Abs(x.Average()) > 0.01f) problems.Add($"{name}: offset {x.Average():0.000}");
            if (info.kind == ClipKind.OneShot)
            {
                // A one-shot must start from and end in silence, or it clicks.
                int edge = Math.Min(x.Length / 10, 441);
                if (Math.Abs(x[0]) > 0.01f) problems.Add($"{name}: starts at {x[0]:0.000}");
                // The tail measured is a tenth of the clip, capped at 441 samples: a clip of 3000
                // samples has its last 300 checked, one of 4410 or more its last 441.
                if (Clips.Peak(x.AsSpan(x.Length - edge)) > 0.05f) problems.Add($"{name}: still sounding at its end");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Variations_of_a_group_are_different_sounds_and_each_is_the_same_on_every_render()
    {
        using var world = new TestWorld();
        SoundLibrary.Register(world.engine.Audio);
        int multi = 0;
        foreach (var g in world.engine.Audio.groups.Where(g => g.variations.Length > 1))
        {
            multi++;
            for (int a = 0; a < g.variations.Length; a++)
                for (int b = a + 1; b < g.variations.Length; b++)
                {
                    var x = Clips.Get(g.variations[a]).samples;
                    var y = Clips.Get(g.variations[b]).samples;
                    // Variations may differ in length, so only the stretch they share is compared.
                    int n = Math.Min(x.Length, y.Length);
                    double diff = 0, energy = 0;
                    for (int i = 0; i < n; i++) { diff += (x[i] - y[i]) * (x[i] - y[i]); energy += x[i] * x[i] + y[i] * y[i]; }
                    // The ratio is 0 for identical sounds and about 1 for unrelated ones. A copy
                    // at 0.9 of the volume gives 0.01 / 1.81, about 0.006, and fails. Two silent
                    // clips give 0 / 0, which is NaN and fails as well.
                    Assert.True(diff / energy > 0.1, $"{g.variations[a]} and {g.variations[b]} are nearly the same sound.");
                }
        }
        // Guards the loop above as well: with few or no groups in variations it would have
        // compared next to nothing.
        Assert.True(multi >= 20, "Footsteps and frequent sounds should come in variations.");
        // Renders a few clips again and compares them sample for sample with what the helper hands
        // out, so any unseeded randomness in a render would show.
        foreach (var name in new[] { "hardSurface_step#2", "vosk_talk#1", "amb_park", "break_cristal#1" })
            Assert.Equal(Clips.Get(name).samples, Clips.library.Render(name)!.samples);
    }

    [Fact]
    public void Ambient_loops_run_from_their_end_into_their_start_without_a_jump()
    {
        foreach (var name in Clips.library.clipNames)
        {
            if (!Clips.library.TryGetInfo(name, out var info) || info.kind != ClipKind.Loop) continue;
            var x = Clips.Get(name).samples;
            // When the loop wraps, the last sample is followed by the first, so their difference
            // is one more step of the waveform. It may be at most four times the typical step
            // inside the clip.
            float seam = Math.Abs(x[0] - x[^1]);
            float typical = Clips.StepRms(x);
            Assert.True(seam <= 4f * typical, $"{name}: the loop jumps by {seam:0.0000} where steps are typically {typical:0.0000}.");
            // The level at the join matches the level around it (no dip or swell from the cross-fade).
            int w = 4410;
            // Takes 2 * w samples from the middle, as many as the two ends give together.
            float around = Clips.Rms(x.AsSpan(x.Length / 2 - w, 2 * w));
            // Combines the levels of the two ends as the root of their mean square: ends at 0.03
            // and 0.04 give the root of 0.0025 / 2, about 0.035. The allowed ratio runs from 0.4
            // to 2.5, which is the same factor either way.
            float join = MathF.Sqrt((Clips.Rms(x.AsSpan(0, w)) * Clips.Rms(x.AsSpan(0, w)) + Clips.Rms(x.AsSpan(x.Length - w)) * Clips.Rms(x.AsSpan(x.Length - w))) / 2f);
            Assert.InRange(join / around, 0.4f, 2.5f);
        }
    }

    [Fact]
    public void Voskes_voice_is_low_and_the_childs_scream_is_high()
    {
        foreach (var group in VoskVoice)
        {
            // Takes the group's first clip, named either with a # suffix or by the bare group
            // name. Matching on the # keeps vosk_talk from picking up a clip of vosk_talk_sleep.
            var clip = Clips.Get(Clips.library.clipNames.First(n => n.StartsWith(group + "#", StringComparison.Ordinal) || n == group));
            float f0 = Clips.MedianPitch(clip);
            Assert.True(f0 is > 55f and < 200f, $"{clip.name}: pitch {f0:0} Hz is not a tall man's.");
        }
        float scream = Clips.MedianPitch(Clips.Get("player_scream#1"));
        Assert.True(scream > 380f, $"The child's scream sits at {scream:0} Hz.");
    }

    [Fact]
    public void Every_music_piece_streams_in_stereo_loops_between_30_and_90_seconds_at_a_sane_level()
    {
        foreach (var clip in Clips.library.clipNames.Where(n => Clips.library.TryGetInfo(n, out var i) && i.kind == ClipKind.Stream))
        {
            Clips.library.TryGetInfo(clip, out var info);
            // Only names under music/ are held to the length range; other streamed clips still go
            // through the checks that follow.
            if (clip.StartsWith("music/", StringComparison.Ordinal)) Assert.InRange(info.length, 30f, 90f);
            var reader = Clips.library.OpenStream(clip, loop: true)!;
            Assert.Equal(2, reader.channels);
            var x = Clips.Read(reader, 3.5f, out int frames);
            // Frames count one sample per channel, so the figure is seconds times sample rate,
            // without the factor of two for stereo.
            Assert.Equal((int)(3.5f * reader.sampleRate), frames);
            Assert.All(x, v => Assert.True(float.IsFinite(v) && Math.Abs(v) <= 1f));
            // Skips the first 1.5 s so that a quiet opening does not lower the level. Samples of
            // the two channels are interleaved, hence the factor of two; applied after the cast,
            // it keeps the start on a frame boundary. At 44,100 Hz that skips 66,150 frames, or
            // 132,300 samples.
            float rms = Clips.Rms(x.AsSpan((int)(1.5f * reader.sampleRate) * 2));
            Assert.True(rms is > 0.01f and < 0.4f, $"{clip}: level {rms:0.000} after its opening seconds.");
        }
    }

    [Fact]
    public void The_same_piece_sounds_the_same_from_every_reader()
    {
        // Each reader starts from the beginning of the piece. Equal samples show that the first
        // reader leaves no position or random state behind for the second.
        var a = Clips.Read(Clips.library.OpenStream("music/shed", true)!, 2f, out _);
        var b = Clips.Read(Clips.library.OpenStream("music/shed", true)!, 2f, out _);
        Assert.Equal(a, b);
    }
}
