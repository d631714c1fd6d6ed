/*
 * Checks the music channel of the engine's audio through a test world whose silent backend records
 * voices instead of sounding them. The constructor registers three playlists, and each test then
 * drives the controller, lets the world's clock run for a set time, and looks at the controller's
 * state or at the one active voice. Fades are the thread through much of it: how they progress,
 * when their completion runs, and which calls drop them. The last test goes one level up and lets
 * the music manager choose playlists on scene changes.
 */
using Hideaway.Audio;
using Hideaway.Platform.Audio;
using Hideaway.Tests.Support;

namespace Hideaway.Tests.Audio;

/// <summary>The music channel: starting, changing, fading with a completion, stopping, pausing.</summary>
public sealed class PlaylistTests : IDisposable
{
    private readonly TestWorld _world = new();
    private PlaylistController music => _world.engine.Audio.playlists;

    public PlaylistTests()
    {
        music.AddPlaylist("Calm", "calm");
        music.AddPlaylist("Tense", "tense");
        music.AddPlaylist("Radio", "song_a", "song_b");
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Single throws unless exactly one voice is active, so each read also proves that a replaced
    /// voice has left the active list.
    /// </summary>
    private SilentAudioBackend.Voice Playing => _world.audio.active.Single();

    [Fact]
    public void A_one_piece_playlist_repeats_it_and_changing_to_the_same_playlist_does_not_restart_it()
    {
        music.StartPlaylist("Calm");
        var voice = Playing;
        Assert.True(voice.loop);
        _world.RunSeconds(5f);
        music.ChangePlaylist("Calm");
        Assert.Same(voice, Playing);
        music.ChangePlaylist("Tense");
        Assert.Equal("tense", Playing.clip);
        Assert.True(voice.stopped);
    }

    [Fact]
    public void A_playlist_of_several_clips_plays_them_in_turn()
    {
        music.StartPlaylist("Radio");
        Assert.Equal("song_a", Playing.clip);
        Assert.False(Playing.loop);
        // By 1.1 s the first clip has ended and the second plays; a further second ends that one
        // too, and the list wraps round to its start.
        _world.RunSeconds(1.1f);
        Assert.Equal("song_b", Playing.clip);
        _world.RunSeconds(1f);
        Assert.Equal("song_a", Playing.clip);
    }

    [Fact]
    public void A_fade_reaches_its_volume_on_real_time_and_calls_back_once_at_the_end()
    {
        // With scaled time frozen, the fade can only move if it runs on unscaled time.
        _world.engine.Time.timeScale = 0f;
        music.StartPlaylist("Calm");
        int calls = 0;
        music.FadeToVolume(0.5f, 1f, () => calls++);
        _world.RunSeconds(0.5f);
        // Halfway from full volume to 0.5 is 1 - 0.5 * 0.5 = 0.75.
        Assert.Equal(0.75f, music.playlistVolume, 2);
        Assert.Equal(0, calls);
        _world.RunSeconds(0.55f);
        Assert.Equal(1, calls);
        Assert.Equal(0.5f, music.playlistVolume, 3);
        Assert.Equal(0.5f, Playing.volume, 3);
        _world.RunSeconds(2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_fade_that_is_replaced_stopped_or_restarted_never_calls_back()
    {
        music.StartPlaylist("Calm");
        var calls = new List<string>();
        music.FadeToVolume(0f, 1f, () => calls.Add("first"));
        _world.RunSeconds(0.5f);
        music.FadeToVolume(1f, 1f, () => calls.Add("second"));
        _world.RunSeconds(2f);
        Assert.Equal(new[] { "second" }, calls);

        music.FadeToVolume(0f, 1f, () => calls.Add("stopped"));
        // Stopping drops the running fade, and starting another playlist further down drops the
        // next one, so neither completion may be added to the list.
        music.StopPlaylist();
        music.StartPlaylist("Calm");
        music.FadeToVolume(0f, 1f, () => calls.Add("restarted"));
        music.StartPlaylist("Tense");
        _world.RunSeconds(2f);
        Assert.Equal(new[] { "second" }, calls);
    }

    [Fact]
    public void Changing_playlist_mid_fade_keeps_the_fade_and_its_callback()
    {
        music.StartPlaylist("Calm");
        int calls = 0;
        music.FadeToVolume(0.75f, 0.25f, () => calls++);
        // One frame is well short of the quarter-second fade, so the change of playlist falls in
        // the middle of it.
        _world.Step();
        music.ChangePlaylist("Tense");
        _world.RunSeconds(0.5f);
        Assert.Equal(1, calls);
        Assert.Equal(0.75f, Playing.volume, 3);
    }

    [Fact]
    public void Pausing_holds_the_music_and_its_fade_and_resuming_carries_on()
    {
        music.StartPlaylist("Calm");
        int calls = 0;
        music.FadeToVolume(0f, 1f, () => calls++);
        _world.RunSeconds(0.5f);
        music.Pause();
        // Three seconds would finish the fade several times over if pausing did not hold it. The
        // volume stays at 0.5, and the 0.6 s after resuming cover the half second that was left.
        _world.RunSeconds(3f);
        Assert.True(Playing.paused);
        Assert.Equal(0.5f, music.playlistVolume, 2);
        Assert.Equal(0, calls);
        music.Resume();
        _world.RunSeconds(0.6f);
        Assert.Equal(1, calls);
        Assert.False(Playing.paused);
    }

    [Fact]
    public void Starting_while_paused_starts_paused()
    {
        music.Pause();
        music.StartPlaylist("Calm");
        Assert.True(Playing.paused);
        music.Resume();
        Assert.False(Playing.paused);
    }

    [Fact]
    public void An_unknown_playlist_is_reported_and_plays_nothing()
    {
        music.StartPlaylist("Nowhere");
        Assert.Empty(_world.audio.active);
        Assert.Contains(_world.Lines(LogLevel.Warning), l => l.Contains("Nowhere"));
        // One more frame shows that the controller also updates without trouble after a refused
        // start.
        _world.Step();
    }

    [Fact]
    public void Arriving_in_a_location_starts_its_music_after_a_quarter_second_and_reaches_half_volume_a_second_later()
    {
        SoundLibrary.Register(_world.engine.Audio);
        var manager = _world.Build(() => new GameObject("Music").AddComponent<MusicManager>());
        // Silences the channel first, so the half volume read later has to come from the manager's
        // own fade.
        music.FadeToVolume(0f, 0f);
        manager.OnGamePlaySceneLoaded();
        // The two checks straddle the quarter-second delay: nothing plays at 0.2 s, and the
        // playlist is on at 0.3 s.
        _world.RunSeconds(0.2f);
        Assert.False(music.isPlaying);
        _world.RunSeconds(0.1f);
        Assert.Equal(SoundLibrary.GamePlaylist, music.currentPlaylist);
        _world.RunSeconds(1f);
        Assert.Equal(0.5f, music.playlistVolume, 2);
        Assert.Equal("music/game", Playing.clip);

        manager.OnMenuSceneLoaded();
        _world.RunSeconds(0.3f);
        Assert.Equal(SoundLibrary.MenuPlaylist, music.currentPlaylist);
    }
}
