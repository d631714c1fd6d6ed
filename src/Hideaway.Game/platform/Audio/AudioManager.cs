namespace Hideaway.Platform.Audio;

/// <summary>A named group of interchangeable clips with an authored volume; one variation is chosen per play.</summary>
public sealed class SoundGroup
{
    internal int lastVariation = -1;

    public SoundGroup(string name, params string[] variations)
    {
        this.name = name;
        this.variations = variations.Length > 0 ? variations : new[] { name };
    }

    public string name { get; }
    public string[] variations { get; }
    /// <summary>Authored volume: the heard volume of a play at fraction 1, before master volume and distance.</summary>
    public float volume { get; init; } = 1f;
    public bool loop { get; init; }
    /// <summary>Full volume up to this distance (metres) for 3D plays.</summary>
    public float minDistance { get; init; } = 2f;
    /// <summary>Silent beyond this distance.</summary>
    public float maxDistance { get; init; } = 30f;
    /// <summary>How fast the volume falls past <see cref="minDistance"/>: 1 is the natural inverse distance, 0 keeps it flat.</summary>
    public float rolloff { get; init; } = 1f;
    /// <summary>Random pitch spread of each play (0.05 = up to 5 % up or down).</summary>
    public float pitchVariation { get; init; }
    /// <summary>
    /// Groups sharing a channel cut each other on the same source: a voice says one thing at a time.
    /// Null for none.
    /// </summary>
    public string? channel { get; init; }
    /// <summary>Most voices of this group at once; the oldest gives way. 0 for no limit.</summary>
    public int maxVoices { get; init; }
}

/// <summary>One playing instance of a sound group (the acting variation).</summary>
public sealed class PlayingSound
{
    internal int voice;
    internal float fadeFrom, fadeTo, fadeTime, fadeElapsed;
    internal bool fading;

    internal PlayingSound(SoundGroup group, string variation) { this.group = group; this.variation = variation; }

    public SoundGroup group { get; }
    public string variation { get; }
    public Transform? attachedTo { get; internal set; }
    public Vector3? position { get; internal set; }
    public bool paused { get; internal set; }
    /// <summary>True once it has finished or been stopped; it never plays again.</summary>
    public bool stopped { get; internal set; }
    public bool isPlaying => !stopped;
    /// <summary>Its volume before master volume and distance: the group's volume times the fraction it was played at.</summary>
    public float volume { get; internal set; }
    /// <summary>The same volume as a fraction of the group's authored volume.</summary>
    public float volumeFraction => group.volume > 0 ? volume / group.volume : 0f;
    public float pitch { get; internal set; } = 1f;
    /// <summary>Distance gain and pan (-1 left .. +1 right) of the last frame; 1 and 0 for 2D plays.</summary>
    public float attenuation { get; internal set; } = 1f;
    public float pan { get; internal set; }
}

/// <summary>
/// Sound groups played in 2D, at a point or attached to an object, with distance attenuation and pan
/// from the listener; one playlist channel with fades; master volumes; pause and resume of everything.
/// Changes reach the back end at once for new plays and stops, and at the next <see cref="Tick"/> for
/// volumes and positions. Fades run on real time, so they also finish while the game is frozen.
/// </summary>
public sealed class AudioManager : IDisposable
{
    private readonly Engine _engine;
    private readonly Dictionary<string, SoundGroup> _groups = new(StringComparer.Ordinal);
    private readonly List<PlayingSound> _playing = new();
    // Unknown names still get a group (logged once) so that their plays are recorded and can be stopped.
    private readonly Dictionary<string, SoundGroup> _unknown = new(StringComparer.Ordinal);
    // Variation and pitch draws have their own source so that sounds never shift the game's random draws.
    private readonly Random _random;
    private IClipSource? _clips;

    internal AudioManager(Engine engine, IAudioBackend backend)
    {
        _engine = engine;
        this.backend = backend;
        _random = new Random(engine.Random.seed ^ 0x5A17);
        playlists = new PlaylistController(this);
    }

    public IAudioBackend backend { get; }
    public PlaylistController playlists { get; }
    /// <summary>Master volume of all sound groups, 0..1; the music has its own on <see cref="playlists"/>.</summary>
    public float masterVolume { get; set; } = 1f;
    /// <summary>Where the ears are (the camera rig sets it); without one the shown camera listens.</summary>
    public Transform? listener { get; set; }
    public IReadOnlyList<PlayingSound> playing => _playing;
    public IEnumerable<SoundGroup> groups => _groups.Values;
    /// <summary>True between <see cref="PauseEverything"/> and <see cref="UnpauseEverything"/>.</summary>
    public bool isPaused { get; private set; }
    internal Engine engine => _engine;

    /// <summary>The clips behind the groups; setting it hands them to the back end.</summary>
    public IClipSource? clips
    {
        get => _clips;
        set
        {
            _clips = value;
            if (value != null) backend.UseClips(value, _engine.Log);
        }
    }

    public void AddGroup(SoundGroup group) => _groups[group.name] = group;
    public bool HasGroup(string name) => _groups.ContainsKey(name);
    public SoundGroup? GetGroup(string name) => _groups.TryGetValue(name, out var g) ? g : null;
    /// <summary>The authored volume of a group, 1 for an unknown one.</summary>
    public float GetGroupVolume(string name) => _groups.TryGetValue(name, out var g) ? g.volume : 1f;

    /// <summary>Plays a group in 2D at a fraction of its volume. Returns the playing instance, or null for no name.</summary>
    public PlayingSound? PlaySound(string group, float volume = 1f) => Play(group, volume, null, null);

    public PlayingSound? PlaySound3DAtVector3(string group, Vector3 position, float volume = 1f) => Play(group, volume, null, position);

    /// <summary>Plays a group that follows <paramref name="target"/> until it ends or the target is destroyed.</summary>
    public PlayingSound? PlaySound3DFollowTransform(string group, Transform target, float volume = 1f) => Play(group, volume, target, null);

    private PlayingSound? Play(string name, float fraction, Transform? attached, Vector3? position)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (!_groups.TryGetValue(name, out var group) && !_unknown.TryGetValue(name, out group))
        {
            _engine.Log.Warning($"Sound group '{name}' does not exist.");
            group = new SoundGroup(name);
            _unknown[name] = group;
        }
        if (group.channel != null) StopChannel(group.channel, attached);
        if (group.maxVoices > 0) MakeRoom(group);

        var s = new PlayingSound(group, PickVariation(group))
        {
            attachedTo = attached,
            position = position,
            volume = group.volume * Math.Clamp(fraction, 0f, 1f),
            pitch = group.pitchVariation > 0 ? 1f + group.pitchVariation * (2f * (float)_random.NextDouble() - 1f) : 1f,
        };
        UpdateSpatial(s);
        s.voice = backend.Play(s.variation, HeardVolume(s), s.pan, group.loop, s.pitch);
        _playing.Add(s);
        return s;
    }

    // A random variation, never the same one twice in a row when there is a choice.
    private string PickVariation(SoundGroup g)
    {
        int n = g.variations.Length;
        if (n == 1) return g.variations[0];
        int i = _random.Next(n - 1);
        if (i >= g.lastVariation && g.lastVariation >= 0) i++;
        g.lastVariation = i;
        return g.variations[i];
    }

    private void StopChannel(string channel, Transform? source)
    {
        foreach (var s in _playing)
            if (!s.stopped && s.group.channel == channel && s.attachedTo == source) StopVoice(s);
    }

    private void MakeRoom(SoundGroup g)
    {
        int count = 0;
        foreach (var s in _playing) if (!s.stopped && s.group == g) count++;
        for (int i = 0; i < _playing.Count && count >= g.maxVoices; i++)
        {
            var s = _playing[i];
            if (s.stopped || s.group != g) continue;
            StopVoice(s);
            count--;
        }
    }

    /// <summary>True while an instance of the group is playing or paused.</summary>
    public bool IsSoundGroupPlaying(string group)
    {
        foreach (var s in _playing) if (!s.stopped && s.group.name == group && (s.paused || backend.IsPlaying(s.voice))) return true;
        return false;
    }

    public bool IsPlaying(PlayingSound? s) => s != null && !s.stopped && (s.paused || backend.IsPlaying(s.voice));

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

    /// <summary>Pauses every playing sound and the playlist. Sounds started afterwards play (menu clicks).</summary>
    public void PauseEverything()
    {
        isPaused = true;
        foreach (var s in _playing) if (!s.stopped && !s.paused) { s.paused = true; backend.Pause(s.voice); }
        playlists.Pause();
    }

    /// <summary>Resumes what <see cref="PauseEverything"/> paused.</summary>
    public void UnpauseEverything()
    {
        isPaused = false;
        foreach (var s in _playing) if (s.paused && !s.stopped) { s.paused = false; backend.Resume(s.voice); }
        playlists.Resume();
    }

    public void StopVoice(PlayingSound s)
    {
        if (s.stopped) return;
        s.stopped = true;
        s.fading = false;
        backend.Stop(s.voice);
    }

    /// <summary>
    /// Fades a playing instance to <paramref name="toVolume"/> (the same scale as the group's volume, so the
    /// group's volume restores it fully) over real seconds. Zero seconds sets it at the next tick.
    /// </summary>
    public void FadeVoice(PlayingSound s, float toVolume, float seconds)
    {
        if (s.stopped) return;
        s.fadeFrom = s.volume;
        s.fadeTo = Math.Max(0f, toVolume);
        s.fadeTime = Math.Max(0f, seconds);
        s.fadeElapsed = 0;
        s.fading = true;
        if (s.fadeTime == 0) { s.volume = s.fadeTo; s.fading = false; }
    }

    /// <summary>Once per frame, on real time: fades, positions, finished voices, the playlist, the back end.</summary>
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
                s.volume = s.fadeFrom + (s.fadeTo - s.fadeFrom) * t;
                if (t >= 1f) s.fading = false;
            }
            UpdateSpatial(s);
            backend.SetVolume(s.voice, HeardVolume(s));
            backend.SetPan(s.voice, s.pan);
        }
        if (any) _playing.RemoveAll(static s => s.stopped);
        playlists.Tick(realDt);
        backend.Update(realDt);
    }

    private float HeardVolume(PlayingSound s) => s.volume * masterVolume * s.attenuation;

    /// <summary>The ears: the listener when set and alive, else the camera being shown.</summary>
    public Transform? ears => listener != null && !listener.gameObject.isDestroyed ? listener : _engine.Render.mainCamera?.transform;

    private void UpdateSpatial(PlayingSound s)
    {
        Vector3? source = s.attachedTo != null ? s.attachedTo.position : s.position;
        var ears = source != null ? this.ears : null;
        if (source is not Vector3 p || ears == null)
        {
            s.attenuation = 1f;
            s.pan = 0f;
            return;
        }
        Spatialize(p - ears.position, ears.right, ears.forward, s.group, out float att, out float pan);
        s.attenuation = att;
        s.pan = pan;
    }

    /// <summary>
    /// Gain and pan of a source at <paramref name="offset"/> from the ears: full up to the group's minimum
    /// distance, then falling with distance and faded to silence over the last part before the maximum;
    /// a little quieter behind the listener; panned by how far to the side it is, never fully to one ear.
    /// </summary>
    public static void Spatialize(Vector3 offset, Vector3 right, Vector3 forward, SoundGroup g, out float attenuation, out float pan)
    {
        float d = offset.Length();
        attenuation = DistanceGain(d, g);
        pan = 0f;
        if (d < 0.05f) return;
        var dir = offset / d;
        pan = Math.Clamp(Vector3.Dot(dir, right), -1f, 1f) * 0.85f;
        // Very close sources are heard by both ears almost alike.
        pan *= Math.Clamp(d / 1.5f, 0f, 1f);
        float behind = Math.Max(0f, -Vector3.Dot(dir, forward));
        attenuation *= 1f - 0.25f * behind;
    }

    public static float DistanceGain(float d, SoundGroup g)
    {
        float min = Math.Max(0.01f, g.minDistance), max = Math.Max(min + 0.01f, g.maxDistance);
        if (d <= min) return 1f;
        if (d >= max) return 0f;
        float gain = g.rolloff <= 0 ? 1f : MathF.Pow(min / d, g.rolloff);
        float fadeStart = min + (max - min) * 0.6f;
        if (d > fadeStart)
        {
            float t = (d - fadeStart) / (max - fadeStart);
            gain *= 1f - t * t * (3f - 2f * t);
        }
        return gain;
    }

    public void Dispose() => backend.Dispose();
}
