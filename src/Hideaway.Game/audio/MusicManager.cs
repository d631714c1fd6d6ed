/*
 * Starts the menu or gameplay playlist shortly after a scene has loaded and fades the playlist
 * channel on request. One instance is kept across scene loads.
 */
using Hideaway.Session;

namespace Hideaway.Audio;

/// <summary>Menu and location music on the audio manager's playlist channel.</summary>
public sealed class MusicManager : Component
{
    public static MusicManager? instance;

    protected override void Awake()
    {
        // A later copy removes itself before it can replace the instance.
        if (instance != null && instance != this) { Destroy(gameObject); return; }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public void OnMenuSceneLoaded() => Invoke(StartMenuMusic, 0.25f);

    public void StartMenuMusic() => engine.Audio.playlists.StartPlaylist("Menu");

    public void OnGamePlaySceneLoaded()
    {
        // With no GameManager the pattern does not match, so the music still starts.
        if (GameManager.instance is { gameover: true }) return;
        Invoke(OnStartGameplayMusic, 0.25f);
    }

    public void OnStartGameplayMusic()
    {
        // Read after the delay, when the music starts; "Game" is used if there is no controller or
        // no name.
        var name = GamePlayController.instance?.playlistName ?? "Game";
        var playlists = engine.Audio.playlists;
        playlists.StartPlaylist(name);
        playlists.FadeToVolume(0.5f, 1f);
    }

    public void OnFadeOutGameplayMusic() => engine.Audio.playlists.FadeToVolume(0f, 1f);
    public void OnFadeInGameplayMusic() => engine.Audio.playlists.FadeToVolume(0.5f, 1f);
}
