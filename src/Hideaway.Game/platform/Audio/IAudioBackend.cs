namespace Hideaway.Platform.Audio;

/// <summary>
/// The sound output under the audio manager: plays named clips on voices. The desktop plays through the
/// sound device; the silent back end (headless runs, tests, machines without sound) only records.
/// Voice ids are positive; 0 means nothing was played. Volumes are linear gains (1 = as rendered);
/// pan runs from -1 (left) through 0 (centre) to +1 (right). All calls come from the main thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    bool isAvailable { get; }
    /// <summary>Hands over the clips the back end can play; the audio manager calls it when a library is set.</summary>
    void UseClips(IClipSource clips, Logger log) { }
    int Play(string clip, float volume, float pan, bool loop, float pitch = 1f);
    void SetVolume(int voice, float volume);
    void SetPan(int voice, float pan);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    /// <summary>True until the voice has finished or been stopped; a paused voice is still playing.</summary>
    bool IsPlaying(int voice);
    /// <summary>Length of a clip in seconds, 0 when unknown.</summary>
    float ClipLength(string clip);
    /// <summary>Called once per frame with the real seconds elapsed, to feed streams and retire finished voices.</summary>
    void Update(float realDt);
}

/// <summary>
/// A back end that plays nothing and records every request; voices end after their clip length (from the
/// explicit lengths given, else from the clip source, else one second).
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public sealed record Voice(int id, string clip, bool loop)
    {
        public float volume { get; set; }
        public float pan { get; set; }
        public float pitch { get; set; } = 1f;
        public bool paused { get; set; }
        public bool stopped { get; set; }
        public float age { get; set; }
        /// <summary>The group a variation belongs to: variations are named "group#n".</summary>
        public string group => clip.IndexOf('#') is int i and >= 0 ? clip[..i] : clip;
    }

    /// <summary>The record of plays is trimmed past this many entries so long headless runs stay small.</summary>
    public const int MaxRecorded = 20000;

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private readonly Func<string, float>? _lengths;
    private IClipSource? _clips;
    private int _next;

    public SilentAudioBackend(Func<string, float>? clipLengths = null) => _lengths = clipLengths;

    public bool isAvailable => false;
    /// <summary>Every voice played, in order (the oldest are dropped past <see cref="MaxRecorded"/>).</summary>
    public List<Voice> played { get; } = new();

    public void UseClips(IClipSource clips, Logger log) => _clips = clips;

    public int Play(string clip, float volume, float pan, bool loop, float pitch = 1f)
    {
        var v = new Voice(++_next, clip, loop) { volume = volume, pan = pan, pitch = pitch };
        _voices[v.id] = v;
        if (played.Count >= MaxRecorded) played.RemoveRange(0, MaxRecorded / 10);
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
        return v.loop || v.age < Length(v.clip, v.pitch);
    }

    public float ClipLength(string clip)
    {
        if (_lengths != null) return _lengths(clip);
        if (_clips != null && _clips.TryGetInfo(clip, out var info)) return info.length;
        return 1f;
    }

    // A clip played faster ends sooner, as on a real device.
    private float Length(string clip, float pitch) => ClipLength(clip) / Math.Max(0.01f, pitch);

    /// <summary>Voices age with the frames; a clip that is not looping ends after its length.</summary>
    public void Update(float realDt)
    {
        _ended.Clear();
        foreach (var v in _voices.Values)
        {
            if (!v.paused) v.age += realDt;
            if (!v.loop && v.age >= Length(v.clip, v.pitch)) _ended.Add(v.id);
        }
        foreach (var id in _ended) _voices.Remove(id);
    }

    /// <summary>Voices still playing.</summary>
    public IEnumerable<Voice> active => _voices.Values;

    public void Dispose() { _voices.Clear(); }
}
