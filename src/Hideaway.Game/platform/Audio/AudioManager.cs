namespace Hideaway.Platform.Audio;

/// <summary>A named group of interchangeable clips with an authored volume; one variation is chosen per play.</summary>
public sealed class SoundGroup
{
    public SoundGroup(string name, params string[] variations)
    {
        this.name = name;
        this.variations = variations.Length > 0 ? variations : new[] { name };
    }

    public string name { get; }
    public string[] variations { get; }
    public float volume { get; init; } = 1f;
    public bool loop { get; init; }
    /// <summary>Full volume up to this distance (metres) for 3D plays.</summary>
    public float minDistance { get; init; } = 2f;
    /// <summary>Silent beyond this distance.</summary>
    public float maxDistance { get; init; } = 30f;
}

/// <summary>One playing instance of a sound group (the acting variation).</summary>
public sealed class PlayingSound
{
    internal int voice;
    internal float fraction;
    internal float fadeFrom, fadeTo, fadeTime, fadeElapsed;
    internal bool fading;

    internal PlayingSound(SoundGroup group, string variation) { this.group = group; this.variation = variation; }

    public SoundGroup group { get; }
    public string variation { get; }
    public Transform? attachedTo { get; internal set; }
    public Vector3? position { get; internal set; }
    public bool paused { get; internal set; }
    public bool stopped { get; internal set; }
    /// <summary>Volume fraction of the group's authored volume (before master and distance).</summary>
    public float volumeFraction => fraction;
}

/// <summary>
/// Sound groups played in 2D, at a point or attached to an object, with distance attenuation and pan
/// from the listener; one playlist channel with fades; master volumes; pause and resume of everything.
/// Fades run on real time, so they also finish while the game is paused.
/// </summary>
public sealed class AudioManager : IDisposable
{
    private readonly Engine _engine;
    private readonly Dictionary<string, SoundGroup> _groups = new(StringComparer.Ordinal);
    private readonly List<PlayingSound> _playing = new();
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    internal AudioManager(Engine engine, IAudioBackend backend)
    {
        _engine = engine;
        this.backend = backend;
        playlists = new PlaylistController(this);
    }

    public IAudioBackend backend { get; }
    public PlaylistController playlists { get; }
    /// <summary>Master volume of all sound groups, 0..1.</summary>
    public float masterVolume { get; set; } = 1f;
    /// <summary>Where the ears are; the camera rig sets it.</summary>
    public Transform? listener { get; set; }
    public IReadOnlyList<PlayingSound> playing => _playing;
    public IEnumerable<SoundGroup> groups => _groups.Values;
    internal Engine engine => _engine;

    public void AddGroup(SoundGroup group) => _groups[group.name] = group;
    public bool HasGroup(string name) => _groups.ContainsKey(name);
    public SoundGroup? GetGroup(string name) => _groups.TryGetValue(name, out var g) ? g : null;

    /// <summary>Plays a group in 2D. Returns the playing instance, or null when the group is unknown.</summary>
    public PlayingSound? PlaySound(string group, float volume = 1f) => Play(group, volume, null, null);

    public PlayingSound? PlaySound3DAtVector3(string group, Vector3 position, float volume = 1f) => Play(group, volume, null, position);

    public PlayingSound? PlaySound3DFollowTransform(string group, Transform target, float volume = 1f) => Play(group, volume, target, null);

    private PlayingSound? Play(string name, float volume, Transform? attached, Vector3? position)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (!_groups.TryGetValue(name, out var group))
        {
            if (_reportedMissing.Add(name)) _engine.Log.Warning($"Sound group '{name}' does not exist.");
            group = new SoundGroup(name);
        }
        var variation = group.variations.Length == 1 ? group.variations[0] : group.variations[_engine.Random.Range(0, group.variations.Length)];
        var s = new PlayingSound(group, variation) { attachedTo = attached, position = position, fraction = Math.Clamp(volume, 0f, 1f) };
        ComputeSpatial(s, out float att, out float pan);
        s.voice = backend.Play(variation, group.volume * s.fraction * masterVolume * att, pan, group.loop);
        _playing.Add(s);
        return s;
    }

    public bool IsSoundGroupPlaying(string group)
    {
        foreach (var s in _playing) if (!s.stopped && s.group.name == group && backend.IsPlaying(s.voice)) return true;
        return false;
    }

    public void StopAllOfSound(string group)
    {
        foreach (var s in _playing) if (s.group.name == group) StopVoice(s);
    }

    /// <summary>Stops every sound attached to the object or one of its descendants.</summary>
    public void StopAllSoundsOfTransform(Transform target)
    {
        foreach (var s in _playing)
            if (s.attachedTo != null && s.attachedTo.IsChildOf(target)) StopVoice(s);
    }

    /// <summary>Stops every sound group voice; the playlist is stopped separately.</summary>
    public void StopEverything()
    {
        foreach (var s in _playing) StopVoice(s);
    }

    public void PauseEverything()
    {
        foreach (var s in _playing) if (!s.stopped && !s.paused) { s.paused = true; backend.Pause(s.voice); }
        playlists.Pause();
    }

    public void UnpauseEverything()
    {
        foreach (var s in _playing) if (s.paused) { s.paused = false; backend.Resume(s.voice); }
        playlists.Resume();
    }

    public void StopVoice(PlayingSound s)
    {
        if (s.stopped) return;
        s.stopped = true;
        backend.Stop(s.voice);
    }

    /// <summary>Fades a playing instance to a fraction of its group's volume over real seconds.</summary>
    public void FadeVoice(PlayingSound s, float toFraction, float seconds)
    {
        if (s.stopped) return;
        s.fadeFrom = s.fraction;
        s.fadeTo = Math.Clamp(toFraction, 0f, 1f);
        s.fadeTime = Math.Max(0f, seconds);
        s.fadeElapsed = 0;
        s.fading = true;
        if (s.fadeTime == 0) { s.fraction = s.fadeTo; s.fading = false; }
    }

    internal void Tick(float realDt)
    {
        bool any = false;
        for (int i = 0; i < _playing.Count; i++)
        {
            var s = _playing[i];
            if (s.stopped) { any = true; continue; }
            if (!s.paused && !backend.IsPlaying(s.voice)) { s.stopped = true; any = true; continue; }
            if (s.attachedTo != null && s.attachedTo.gameObject.isDestroyed) { StopVoice(s); any = true; continue; }
            if (s.fading && !s.paused)
            {
                s.fadeElapsed += realDt;
                float t = s.fadeTime <= 0 ? 1f : Math.Min(1f, s.fadeElapsed / s.fadeTime);
                s.fraction = s.fadeFrom + (s.fadeTo - s.fadeFrom) * t;
                if (t >= 1f) s.fading = false;
            }
            ComputeSpatial(s, out float att, out float pan);
            backend.SetVolume(s.voice, s.group.volume * s.fraction * masterVolume * att);
            if (s.attachedTo != null || s.position != null) backend.SetPan(s.voice, pan);
        }
        if (any) _playing.RemoveAll(static s => s.stopped);
        playlists.Tick(realDt);
        backend.Update(realDt);
    }

    private void ComputeSpatial(PlayingSound s, out float attenuation, out float pan)
    {
        attenuation = 1f;
        pan = 0.5f;
        Vector3? source = s.attachedTo?.position ?? s.position;
        if (source is not Vector3 p || listener == null || listener.gameObject.isDestroyed) return;
        var offset = p - listener.position;
        float d = offset.Length();
        var g = s.group;
        if (d > g.minDistance)
            attenuation = d >= g.maxDistance ? 0f : 1f - (d - g.minDistance) / Math.Max(0.001f, g.maxDistance - g.minDistance);
        attenuation *= attenuation;
        if (d > 0.01f)
        {
            float side = Vector3.Dot(offset / d, listener.right);
            // raylib pans 1 = left, 0 = right
            pan = 0.5f - 0.4f * side;
        }
    }

    public void Dispose() => backend.Dispose();
}
