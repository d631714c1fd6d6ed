namespace Hideaway.Platform.Audio;

/// <summary>
/// The sound output under the audio manager: plays named clips on voices. The desktop plays through the
/// sound device; the silent back end (headless runs, tests, machines without sound) only records.
/// Voice ids are positive; 0 means nothing was played.
/// </summary>
public interface IAudioBackend : IDisposable
{
    bool isAvailable { get; }
    int Play(string clip, float volume, float pan, bool loop);
    void SetVolume(int voice, float volume);
    void SetPan(int voice, float pan);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    bool IsPlaying(int voice);
    /// <summary>Length of a clip in seconds, 0 when unknown.</summary>
    float ClipLength(string clip);
    /// <summary>Called once per frame with the real seconds elapsed, to feed streams and retire finished voices.</summary>
    void Update(float realDt);
}

/// <summary>A back end that plays nothing and records every request; voices end after their clip length.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public sealed record Voice(int id, string clip, bool loop)
    {
        public float volume { get; set; }
        public float pan { get; set; }
        public bool paused { get; set; }
        public bool stopped { get; set; }
        public float age { get; set; }
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Func<string, float> _lengths;
    private int _next;

    public SilentAudioBackend(Func<string, float>? clipLengths = null) => _lengths = clipLengths ?? (_ => 1f);

    public bool isAvailable => false;
    /// <summary>Every voice ever played, in order.</summary>
    public List<Voice> played { get; } = new();


    public int Play(string clip, float volume, float pan, bool loop)
    {
        var v = new Voice(++_next, clip, loop) { volume = volume, pan = pan };
        _voices[v.id] = v;
        played.Add(v);
        return v.id;
    }

    public void SetVolume(int voice, float volume) { if (_voices.TryGetValue(voice, out var v)) v.volume = volume; }
    public void SetPan(int voice, float pan) { if (_voices.TryGetValue(voice, out var v)) v.pan = pan; }
    public void Stop(int voice) { if (_voices.Remove(voice, out var v)) v.stopped = true; }
    public void Pause(int voice) { if (_voices.TryGetValue(voice, out var v)) v.paused = true; }
    public void Resume(int voice) { if (_voices.TryGetValue(voice, out var v)) v.paused = false; }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        return v.loop || v.age < _lengths(v.clip);
    }

    public float ClipLength(string clip) => _lengths(clip);

    /// <summary>Voices age with the frames; a clip that is not looping ends after its length.</summary>
    public void Update(float realDt)
    {
        List<int>? ended = null;
        foreach (var v in _voices.Values)
        {
            if (!v.paused) v.age += realDt;
            if (!v.loop && v.age >= _lengths(v.clip)) (ended ??= new()).Add(v.id);
        }
        if (ended != null) foreach (var id in ended) _voices.Remove(id);
    }

    /// <summary>Voices still playing.</summary>
    public IEnumerable<Voice> active => _voices.Values;

    public void Dispose() { _voices.Clear(); }
}
