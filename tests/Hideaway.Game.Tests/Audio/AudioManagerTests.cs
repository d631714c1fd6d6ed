/*
 * Checks the audio manager by reading the voices that a silent back end records, so pan and volume
 * are compared as numbers. The typical path is to place objects with Make and Ears, ask the
 * manager for a sound, step the world, then read the voice through Last or the active list. The
 * constructor registers the two groups and the playlist that tests on the shared world play from.
 * xUnit creates a new instance for each test case, so voices and groups do not carry over. Tests
 * that need the groups of SoundLibrary or a fixed seed build worlds of their own.
 */
using Hideaway.Audio;
using Hideaway.Platform.Audio;
using Hideaway.Platform.Rendering;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Audio;

/// <summary>Sound groups on the audio manager, heard through the silent back end that records every voice.</summary>
public sealed class AudioManagerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private AudioManager audio => _world.engine.Audio;

    public AudioManagerTests()
    {
        // Expected values further down are worked from these settings: knock is 0.8 inside 2 m and
        // silent past 30 m, and hum tops out at 0.5. The hum loops, so when a hum ends in a test
        // something stopped it, not the end of its clip.
        audio.AddGroup(new SoundGroup("knock", "knock") { volume = 0.8f, minDistance = 2f, maxDistance = 30f });
        audio.AddGroup(new SoundGroup("hum", "hum") { volume = 0.5f, loop = true });
        audio.playlists.AddPlaylist("Night", "night");
    }

    public void Dispose() => _world.Dispose();

    private GameObject Make(string name, Vector3 position, Transform? parent = null, float yaw = 0f) => _world.Build(() =>
    {
        var go = new GameObject(name, parent);
        go.transform.position = position;
        go.transform.eulerAngles = new Vector3(0, yaw, 0);
        return go;
    });

    /// <summary>
    /// The voice started most recently, looked up again on each read. A test that follows one voice
    /// while others may start keeps it in a local. Throws when nothing has been played yet.
    /// </summary>
    private SilentAudioBackend.Voice Last => _world.audio.played[^1];

    /// <summary>
    /// Puts the listener at the origin and hands it to the manager, so a source's coordinates are
    /// also its offset from the ears. The transform is returned for tests that turn it later.
    /// </summary>
    private Transform Ears(float yaw = 0f)
    {
        var ears = Make("Ears", Vector3.Zero, yaw: yaw).transform;
        audio.listener = ears;
        return ears;
    }

    // Listener yaw (degrees, positive turns right), source position, expected side (-1 left, 0 ahead or behind, +1 right).
    public static TheoryData<float, Vector3, int> Sides => new()
    {
        { 0f, new Vector3(5, 0, 0), 1 },
        { 0f, new Vector3(-5, 0, 0), -1 },
        { 0f, new Vector3(0, 0, 5), 0 },
        { 0f, new Vector3(0, 0, -5), 0 },
        { 90f, new Vector3(5, 0, 0), 0 },
        { 90f, new Vector3(0, 0, -5), 1 },
        { 90f, new Vector3(0, 0, 5), -1 },
        { 180f, new Vector3(5, 0, 0), -1 },
        { -90f, new Vector3(0, 0, 5), 1 },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_sound_is_heard_on_the_side_it_is_on_relative_to_where_the_listener_faces(float yaw, Vector3 source, int side)
    {
        // Example: at yaw 90 the listener faces +X, so a source at (0, 0, -5) is on the right and
        // its pan must be above 0.5.
        Ears(yaw);
        audio.PlaySound3DAtVector3("knock", source);
        _world.Step();
        float pan = Last.pan;
        // Ahead and behind both count as centre, within 0.05. A source at the side must have the
        // right sign and also be clearly off centre.
        if (side == 0) Assert.InRange(pan, -0.05f, 0.05f);
        else Assert.True(MathF.Sign(pan) == side && MathF.Abs(pan) > 0.5f, $"pan {pan} for side {side}");
    }

    [Fact]
    public void Volume_is_full_up_close_falls_with_distance_is_lower_behind_and_is_gone_past_the_maximum()
    {
        Ears();
        // Starts a new knock for each measurement, so Last is the voice at this distance and
        // earlier knocks do not disturb the reading.
        float Heard(Vector3 at)
        {
            audio.PlaySound3DAtVector3("knock", at);
            _world.Step();
            return Last.volume;
        }
        Assert.Equal(0.8f, Heard(new Vector3(0, 0, 1)), 3);
        float[] distances = { 2, 4, 8, 16, 24, 29 };
        var volumes = distances.Select(d => Heard(new Vector3(0, 0, d))).ToArray();
        Assert.Equal(0.8f, volumes[0], 3);
        // Twice the minimum distance halves the volume: 0.8 * 2 / 4 = 0.4.
        Assert.Equal(0.4f, volumes[1], 2);
        for (int i = 1; i < volumes.Length; i++) Assert.True(volumes[i] < volumes[i - 1], $"{distances[i]} m is not quieter than {distances[i - 1]} m");
        // Inverse distance alone would still give 0.8 * 2 / 29, about 0.055, so this holds only if
        // the curve also tapers towards the 30 m maximum.
        Assert.True(volumes[^1] < 0.01f);
        Assert.Equal(0f, Heard(new Vector3(0, 0, 31)));
        // Both points are 6 m away, so only the direction can make the difference.
        Assert.True(Heard(new Vector3(0, 0, -6)) < Heard(new Vector3(0, 0, 6)));
    }

    [Fact]
    public void A_sound_attached_to_an_object_follows_it_and_the_listener()
    {
        var ears = Ears();
        var walker = Make("Walker", new Vector3(4, 0, 0));
        var s = audio.PlaySound3DFollowTransform("hum", walker.transform)!;
        _world.Step();
        // Kept in a local so that the later checks watch this same voice change and not a newly
        // started one.
        var voice = Last;
        Assert.True(voice.pan > 0.5f);
        walker.transform.position = new Vector3(-12, 0, 0);
        _world.Step();
        Assert.True(voice.pan < -0.5f);
        // An upper bound only: 0.5 * 2 / 12 is about 0.083, plus 0.01 of slack, so extra tapering
        // with distance is allowed.
        Assert.True(voice.volume < 0.5f * 2f / 12f + 0.01f);
        // The listener turning round swaps the sides too.
        ears.eulerAngles = new Vector3(0, 180, 0);
        _world.Step();
        Assert.True(voice.pan > 0.5f);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void Without_a_listener_the_shown_camera_listens()
    {
        var cam = Make("Camera", Vector3.Zero, yaw: 90f);
        _world.Build(() => cam.AddComponent<Camera>());
        // Confirms that no listener is set, so the pan below can come only from the camera. Facing
        // +X at yaw 90, it has the source at -Z on its right.
        Assert.Null(audio.listener);
        audio.PlaySound3DAtVector3("knock", new Vector3(0, 0, -5));
        _world.Step();
        Assert.True(Last.pan > 0.5f);
    }

    // Which object is stopped, and which sounds stay.
    public static TheoryData<string, string[]> Stops => new()
    {
        { "Parent", new[] { "Other", "2D" } },
        { "Child", new[] { "Parent", "Other", "2D" } },
        { "Grandchild", new[] { "Parent", "Child", "Other", "2D" } },
        { "Other", new[] { "Parent", "Child", "Grandchild", "2D" } },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void Stopping_the_sounds_of_an_object_stops_those_on_its_descendants_and_no_others(string stopped, string[] staying)
    {
        var parent = Make("Parent", Vector3.Zero);
        var child = Make("Child", Vector3.One, parent.transform);
        var grandchild = Make("Grandchild", Vector3.One, child.transform);
        var other = Make("Other", Vector3.One);
        // Keyed by object name, because the theory data names both the object to stop and the
        // expected survivors that way.
        var objects = new[] { parent, child, grandchild, other }.ToDictionary(o => o.name);
        var sounds = objects.ToDictionary(o => o.Key, o => audio.PlaySound3DFollowTransform("hum", o.Value.transform)!);
        // Belongs to no transform, so it has to survive whichever object is stopped.
        sounds["2D"] = audio.PlaySound("hum")!;

        audio.StopAllSoundsOfTransform(objects[stopped].transform);
        _world.Step();

        var playing = sounds.Where(kv => audio.IsPlaying(kv.Value)).Select(kv => kv.Key).OrderBy(n => n);
        Assert.Equal(staying.OrderBy(n => n), playing);
        // Counts voices in the back end as well, so a sound the manager has let go of but left
        // running would fail here.
        Assert.Equal(staying.Length, _world.audio.active.Count());
    }

    [Fact]
    public void A_sound_on_a_destroyed_object_stops_with_it()
    {
        var thing = Make("Thing", Vector3.One);
        var s = audio.PlaySound3DFollowTransform("hum", thing.transform)!;
        // The hum would loop on for ever, so its end can be due only to the destruction of the
        // object it follows.
        _world.engine.Objects.Destroy(thing);
        _world.Step(2);
        Assert.False(audio.IsPlaying(s));
        Assert.Empty(_world.audio.active);
    }

    [Fact]
    public void Stopping_everything_leaves_the_music_and_stopping_a_group_leaves_the_others()
    {
        audio.playlists.StartPlaylist("Night");
        var hum = audio.PlaySound("hum")!;
        var knock = audio.PlaySound("knock")!;
        audio.StopAllOfSound("knock");
        _world.Step();
        Assert.True(audio.IsPlaying(hum));
        Assert.False(audio.IsPlaying(knock));

        audio.StopEverything();
        _world.Step();
        Assert.False(audio.IsPlaying(hum));
        Assert.True(audio.playlists.isPlaying);
        // The playlist's clip must be the one still active: StopEverything covers the sound groups
        // but not the music.
        Assert.Single(_world.audio.active, v => v.clip == "night");
    }

    [Fact]
    public void A_group_is_playing_until_its_clip_ends_and_while_it_is_paused()
    {
        using var world = new TestWorld();
        SoundLibrary.Register(world.engine.Audio);
        var a = world.engine.Audio;
        var s = a.PlaySound("hardSurface_step")!;
        Assert.True(a.IsSoundGroupPlaying("hardSurface_step"));
        a.PauseEverything();
        // The pause outlasts the 0.4 s clip, so the group can still be playing only if the voice
        // holds its position. After that, 0.2 s of running leaves about half the step, and 0.4 s
        // more makes 0.6 s, past its end even with the pitch varied.
        world.RunSeconds(1f);
        Assert.True(a.IsSoundGroupPlaying("hardSurface_step"));
        a.UnpauseEverything();
        world.RunSeconds(0.2f);
        Assert.True(a.IsPlaying(s));
        // A step lasts 0.4 s (a little more or less with its pitch).
        world.RunSeconds(0.4f);
        Assert.False(a.IsSoundGroupPlaying("hardSurface_step"));
    }

    [Fact]
    public void Pausing_everything_holds_sounds_fades_and_music_while_new_sounds_still_play()
    {
        audio.playlists.StartPlaylist("Night");
        var hum = audio.PlaySound("hum", 0f)!;
        // The target is a volume, not a fraction of the group's: 0.5 is the full hum. One of the
        // two seconds gives 0.25, the three paused seconds must add nothing, and the last second
        // gives 0.5.
        audio.FadeVoice(hum, 0.5f, 2f);
        _world.RunSeconds(1f);
        audio.PauseEverything();
        var click = audio.PlaySound("knock")!;
        _world.RunSeconds(3f);

        Assert.True(_world.audio.active.Single(v => v.clip == "night").paused);
        // A paused voice still counts as playing.
        Assert.True(hum.paused && audio.IsPlaying(hum));
        Assert.Equal(0.25f, hum.volume, 2);
        Assert.False(click.paused);
        // The knock started after the pause, so it ran normally and reached its end within the 3
        // s.
        Assert.False(audio.IsPlaying(click));

        audio.UnpauseEverything();
        _world.RunSeconds(1f);
        Assert.False(_world.audio.active.Single(v => v.clip == "night").paused);
        Assert.Equal(0.5f, hum.volume, 2);
    }

    [Fact]
    public void A_voice_fades_on_real_time_even_when_the_game_is_frozen()
    {
        _world.engine.Time.timeScale = 0f;
        var hum = audio.PlaySound("hum", 0f)!;
        var voice = Last;
        audio.FadeVoice(hum, audio.GetGroupVolume("hum"), 2f);
        _world.RunSeconds(1f);
        Assert.Equal(0.25f, voice.volume, 2);
        // Brings the total to 2.1 s, just past the 2 s fade, so the volume must rest on its target
        // and not overshoot.
        _world.RunSeconds(1.1f);
        Assert.Equal(0.5f, voice.volume, 3);
        Assert.Equal(1f, hum.volumeFraction, 3);
        // A fade of zero length has to land on its target by the next step.
        audio.FadeVoice(hum, 0f, 0f);
        _world.Step();
        Assert.Equal(0f, voice.volume);
    }

    // Master volume of sounds, master volume of music: heard sound, heard music.
    public static TheoryData<float, float, float, float> Masters => new()
    {
        { 1f, 1f, 0.5f, 1f },
        { 0.5f, 1f, 0.25f, 1f },
        { 1f, 0.2f, 0.5f, 0.2f },
        { 0f, 0.5f, 0f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Masters))]
    public void Master_volumes_scale_sounds_and_music_separately(float sounds, float music, float heardSound, float heardMusic)
    {
        audio.playlists.StartPlaylist("Night");
        audio.PlaySound("hum");
        // Set after both have started, so the change has to reach voices that are already running.
        // Example: hum at 0.5 under a master of 0.5 is heard at 0.25.
        audio.masterVolume = sounds;
        audio.playlists.masterVolume = music;
        _world.Step();
        Assert.Equal(heardSound, _world.audio.active.Single(v => v.clip == "hum").volume, 3);
        Assert.Equal(heardMusic, _world.audio.active.Single(v => v.clip == "night").volume, 3);
    }

    [Fact]
    public void Variations_never_repeat_back_to_back_all_get_played_and_the_game_draws_stay_the_same()
    {
        // Both worlds share a seed, but only the noisy one plays sounds. If choosing a variation
        // or pitch drew from the engine's Random, the two sequences would part after the first
        // sound.
        using var quiet = new TestWorld(seed: 99);
        using var noisy = new TestWorld(seed: 99);
        SoundLibrary.Register(noisy.engine.Audio);
        var group = noisy.engine.Audio.GetGroup("hardSurface_step")!;
        var seen = new List<string>();
        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(quiet.engine.Random.value, noisy.engine.Random.value);
            var s = noisy.engine.Audio.PlaySound("hardSurface_step")!;
            Assert.InRange(s.pitch, 1f - group.pitchVariation, 1f + group.pitchVariation);
            seen.Add(s.variation);
            noisy.engine.Audio.StopVoice(s);
        }
        for (int i = 1; i < seen.Count; i++) Assert.NotEqual(seen[i - 1], seen[i]);
        Assert.Equal(group.variations.OrderBy(v => v), seen.Distinct().OrderBy(v => v));
        Assert.True(seen.Select((v, i) => noisy.audio.played[i].pitch).Distinct().Count() > 50);
    }

    [Fact]
    public void Vosk_says_one_thing_at_a_time_and_footsteps_are_capped()
    {
        using var world = new TestWorld();
        SoundLibrary.Register(world.engine.Audio);
        var a = world.engine.Audio;
        var eyes = world.Build(() => new GameObject("Eyes")).transform;
        var otherEyes = world.Build(() => new GameObject("OtherEyes")).transform;
        // Talk and laugh share one transform while the singing is on another, so the laugh must
        // cut off the talk and leave the singing alone.
        var talk = a.PlaySound3DFollowTransform("vosk_talk", eyes)!;
        var far = a.PlaySound3DFollowTransform("vosk_singing", otherEyes)!;
        var laugh = a.PlaySound3DFollowTransform("vosk_laugh", eyes)!;
        Assert.False(a.IsPlaying(talk));
        Assert.True(a.IsPlaying(laugh));
        Assert.True(a.IsPlaying(far));

        var steps = Enumerable.Range(0, 7).Select(_ => a.PlaySound3DAtVector3("stones_step", Vector3.Zero)!).ToList();
        // Seven are started without a step between them and four remain. The newest is among them,
        // so older steps make way.
        Assert.Equal(4, steps.Count(a.IsPlaying));
        Assert.True(a.IsPlaying(steps[^1]));
    }

    [Fact]
    public void An_unknown_group_is_reported_once_and_can_still_be_stopped()
    {
        var first = audio.PlaySound("no_such_sound")!;
        var second = audio.PlaySound("no_such_sound")!;
        // Two plays of the unknown name must log one warning between them.
        Assert.Single(_world.Lines(LogLevel.Warning), l => l.Contains("no_such_sound"));
        Assert.False(audio.HasGroup("no_such_sound"));
        audio.StopAllOfSound("no_such_sound");
        Assert.False(audio.IsPlaying(first) || audio.IsPlaying(second));
        Assert.Null(audio.PlaySound(""));
    }

    [Fact]
    public void The_manager_allocates_nothing_per_frame_once_sounds_are_playing()
    {
        Ears();
        var mover = Make("Mover", new Vector3(3, 0, 3));
        audio.PlaySound3DFollowTransform("hum", mover.transform);
        audio.PlaySound3DAtVector3("hum", new Vector3(-3, 0, 8));
        var faded = audio.PlaySound("hum", 0f)!;
        audio.playlists.StartPlaylist("Night");
        // Both fades last 100 s, while all the ticks together cover about 5 s, so fading is still
        // under way in every measured tick.
        audio.playlists.FadeToVolume(0.2f, 100f);
        audio.FadeVoice(faded, 0.5f, 100f);
        // Warm-up: first-use allocations, such as lists growing, happen before the counter is
        // read.
        for (int i = 0; i < 10; i++) audio.Tick(1 / 60f);

        // The counter is per thread, so tests running in parallel do not add to it. Ticking the
        // manager directly keeps the rest of the world's work out too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            mover.transform.position = new Vector3(MathF.Sin(i * 0.1f) * 5f, 0, 3);
            audio.Tick(1 / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
