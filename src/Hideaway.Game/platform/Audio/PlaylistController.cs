namespace Hideaway.Platform.Audio;

/// <summary>
/// The one music channel: named playlists of clips played in turn, a volume that fades over real seconds
/// with an optional completion, stop, pause and resume. The heard volume is the playlist volume times the
/// master music volume.
/// </summary>
public sealed class PlaylistController
{
    private readonly AudioManager _audio;
    private readonly Dictionary<string, string[]> _playlists = new(StringComparer.Ordinal);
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
    public float playlistVolume => _volume;
    public bool isPlaying => currentPlaylist != null;
    public bool isPaused => _paused;
    public float masterVolume { get; set; } = 1f;

    public void AddPlaylist(string name, params string[] clips) => _playlists[name] = clips;
    public bool HasPlaylist(string name) => _playlists.ContainsKey(name);

    /// <summary>Starts a playlist from its first clip, at the playlist volume it had.</summary>
    public void StartPlaylist(string name)
    {
        StopVoice();
        _fading = false;
        _fadeDone = null;
        if (!_playlists.TryGetValue(name, out var clips) || clips.Length == 0)
        {
            _audio.engine.Log.Warning($"Playlist '{name}' does not exist.");
            clips = new[] { "music_" + name.ToLowerInvariant() };
        }
        currentPlaylist = name;
        _clipIndex = 0;
        PlayClip(clips[0]);
    }

    /// <summary>Switches to another playlist, starting its first clip, keeping the current volume.</summary>
    public void ChangePlaylist(string name)
    {
        if (currentPlaylist == name) return;
        StartPlaylist(name);
    }

    public void FadeToVolume(float target, float seconds, Action? onComplete = null)
    {
        _fadeFrom = _volume;
        _fadeTo = Math.Clamp(target, 0f, 1f);
        _fadeTime = Math.Max(0f, seconds);
        _fadeElapsed = 0;
        _fading = true;
        _fadeDone = onComplete;
        if (_fadeTime == 0) Tick(0);
    }

    public void StopPlaylist()
    {
        StopVoice();
        currentPlaylist = null;
        currentClip = null;
        _fading = false;
        _fadeDone = null;
    }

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
        if (_fading && !_paused)
        {
            _fadeElapsed += realDt;
            float t = _fadeTime <= 0 ? 1f : Math.Min(1f, _fadeElapsed / _fadeTime);
            _volume = _fadeFrom + (_fadeTo - _fadeFrom) * t;
            if (t >= 1f)
            {
                _fading = false;
                var done = _fadeDone;
                _fadeDone = null;
                done?.Invoke();
            }
        }
        if (currentPlaylist != null && !_paused && _voice != 0 && !_audio.backend.IsPlaying(_voice))
        {
            var clips = _playlists.TryGetValue(currentPlaylist, out var c) ? c : new[] { currentClip! };
            _clipIndex = (_clipIndex + 1) % clips.Length;
            PlayClip(clips[_clipIndex]);
        }
        Apply();
    }

    private void PlayClip(string clip)
    {
        currentClip = clip;
        _voice = _audio.backend.Play(clip, _volume * masterVolume, 0.5f, false);
        if (_paused && _voice != 0) _audio.backend.Pause(_voice);
    }

    private void Apply() { if (_voice != 0) _audio.backend.SetVolume(_voice, _volume * masterVolume); }

    private void StopVoice()
    {
        if (_voice != 0) _audio.backend.Stop(_voice);
        _voice = 0;
    }
}
