namespace Hideaway.Platform.Audio;

/// <summary>
/// The one music channel: named playlists of clips played in turn (a playlist of one clip repeats it
/// without a gap), a volume that fades over real seconds with an optional completion, stop, pause and
/// resume. The heard volume is the playlist volume times the master music volume. A fade's completion
/// runs once, at the tick that reaches its target; a newer fade, a stop or a fresh start drops it.
/// </summary>
public sealed class PlaylistController
{
    private readonly AudioManager _audio;
    private readonly Dictionary<string, string[]> _playlists = new(StringComparer.Ordinal);
    private string[] _clips = Array.Empty<string>();
    private int _voice;
    private int _clipIndex;
    private float _volume = 1f;
    private float _fadeFrom, _fadeTo, _fadeTime, _fadeElapsed;
    private bool _fading;
    private Action? _fadeDone;
    private bool _paused;

    internal PlaylistController(AudioManager audio) => _audio = audio;

    public string? currentPlaylist { get; private set; }
    public string? currentClip { get; private set; }
    /// <summary>The playlist's own volume (0..1), before the master music volume.</summary>
    public float playlistVolume => _volume;
    public bool isPlaying => currentPlaylist != null;
    public bool isPaused => _paused;
    public bool isFading => _fading;
    /// <summary>Master volume of the music, 0..1; takes effect at the next tick.</summary>
    public float masterVolume { get; set; } = 1f;
    public IEnumerable<string> names => _playlists.Keys;

    public void AddPlaylist(string name, params string[] clips) => _playlists[name] = clips;
    public bool HasPlaylist(string name) => _playlists.ContainsKey(name);
    public IReadOnlyList<string> ClipsOf(string name) => _playlists.TryGetValue(name, out var c) ? c : Array.Empty<string>();

    /// <summary>
    /// Starts a playlist from its first clip at the playlist volume it had; a running fade and its
    /// completion are dropped. An unknown playlist is logged and plays nothing.
    /// </summary>
    public void StartPlaylist(string name)
    {
        StopVoice();
        _fading = false;
        _fadeDone = null;
        if (!_playlists.TryGetValue(name, out var clips) || clips.Length == 0)
        {
            _audio.engine.Log.Warning($"Playlist '{name}' does not exist.");
            clips = Array.Empty<string>();
        }
        currentPlaylist = name;
        _clips = clips;
        _clipIndex = 0;
        if (clips.Length > 0) PlayClip();
        else currentClip = null;
    }

    /// <summary>
    /// Switches to another playlist, starting its first clip; the volume and a running fade carry on.
    /// Changing to the playlist already playing does nothing.
    /// </summary>
    public void ChangePlaylist(string name)
    {
        if (currentPlaylist == name) return;
        bool fading = _fading;
        var done = _fadeDone;
        StartPlaylist(name);
        _fading = fading;
        _fadeDone = done;
    }

    /// <summary>Fades the playlist volume to <paramref name="target"/> over real seconds, replacing any fade.</summary>
    public void FadeToVolume(float target, float seconds, Action? onComplete = null)
    {
        _fadeFrom = _volume;
        _fadeTo = Math.Clamp(target, 0f, 1f);
        _fadeTime = Math.Max(0f, seconds);
        _fadeElapsed = 0;
        _fading = true;
        _fadeDone = onComplete;
        if (_fadeTime == 0) AdvanceFade(0);
        Apply();
    }

    /// <summary>Stops at once; the volume stays where it was and a pending fade completion is dropped.</summary>
    public void StopPlaylist()
    {
        StopVoice();
        currentPlaylist = null;
        currentClip = null;
        _clips = Array.Empty<string>();
        _fading = false;
        _fadeDone = null;
    }

    /// <summary>Pauses the music and its fade.</summary>
    public void Pause()
    {
        if (_paused) return;
        _paused = true;
        if (_voice != 0) _audio.backend.Pause(_voice);
    }

    public void Resume()
    {
        if (!_paused) return;
        _paused = false;
        if (_voice != 0) _audio.backend.Resume(_voice);
    }

    internal void Tick(float realDt)
    {
        if (!_paused) AdvanceFade(realDt);
        if (currentPlaylist != null && !_paused && _clips.Length > 1 && _voice != 0 && !_audio.backend.IsPlaying(_voice))
        {
            _clipIndex = (_clipIndex + 1) % _clips.Length;
            PlayClip();
        }
        Apply();
    }

    private void AdvanceFade(float dt)
    {
        if (!_fading) return;
        _fadeElapsed += dt;
        float t = _fadeTime <= 0 ? 1f : Math.Min(1f, _fadeElapsed / _fadeTime);
        _volume = _fadeFrom + (_fadeTo - _fadeFrom) * t;
        if (t < 1f) return;
        _fading = false;
        var done = _fadeDone;
        _fadeDone = null;
        done?.Invoke();
    }

    private void PlayClip()
    {
        currentClip = _clips[_clipIndex];
        _voice = _audio.backend.Play(currentClip, _volume * masterVolume, 0f, loop: _clips.Length == 1);
        if (_paused && _voice != 0) _audio.backend.Pause(_voice);
    }

    private void Apply() { if (_voice != 0) _audio.backend.SetVolume(_voice, _volume * masterVolume); }

    private void StopVoice()
    {
        if (_voice != 0) _audio.backend.Stop(_voice);
        _voice = 0;
    }
}
