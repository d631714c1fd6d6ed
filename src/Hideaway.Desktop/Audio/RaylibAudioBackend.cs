using System.Collections.Concurrent;
using System.Diagnostics;
using Hideaway.Platform;
using Hideaway.Platform.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hideaway.Desktop.Audio;

/// <summary>
/// The audio manager's output through raylib's device. Short clips are rendered once when the clips
/// arrive and kept as raylib sounds; overlapping plays of one clip use aliases of it (they share its
/// samples). Loops and music play on streams fed from the main thread in <see cref="Update"/>, a little
/// every frame, so a long piece never sits whole in memory and no frame pays for a whole refill.
/// Voices are slots in a fixed table; an id carries its slot and a generation, so a stale id is
/// recognised and ignored. Create it only once <c>IsAudioDeviceReady()</c> is true: raylib crashes on
/// aliases of sounds loaded without a device.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int SampleVoices = 48;
    private const int StreamVoices = 10;
    private const int AliasesPerClip = 6;
    /// <summary>Frames in each half of a stream's double buffer (186 ms at 44.1 kHz): long enough to ride out a slow frame.</summary>
    private const int StreamFrames = 8192;
    /// <summary>Frames rendered ahead per stream per frame; a bit faster than they are played at 60 frames a second.</summary>
    private const int TopUpFrames = 1100;
    /// <summary>Frames of the volume ramp that softens a stop (a hard cut clicks).</summary>
    private const int StopRampFrames = 3;

    private enum State { Free, Playing, Paused, Stopping }

    private sealed class ClipSound
    {
        public string name = "";
        public Sound source;
        public readonly List<Sound> aliases = new();
        public readonly List<int> aliasOwner = new();
    }

    private sealed class Slot
    {
        public int index, generation;
        public State state;
        public bool loop;
        public long order;
        public float volume = -1f, pan = 2f;
        public int stopLeft;
        // A sample voice:
        public ClipSound? clip;
        public int alias = -1;
        // A stream voice:
        public StreamVoice? stream;
    }

    private sealed class StreamVoice
    {
        public AudioStream stream;
        public int channels;
        public IAudioStreamReader? reader;
        public float[] chunk = Array.Empty<float>();
        public float[] ring = Array.Empty<float>();
        public int ringStart, ringFrames;
        /// <summary>The reader has given its last frames.</summary>
        public bool readerDone;
        /// <summary>-1 while data is still queued; then the halves left to play out (0: finished).</summary>
        public int tail = -1;
        public bool busy;
        public bool finished => tail == 0;
    }

    private readonly Slot[] _slots = new Slot[SampleVoices + StreamVoices];
    private readonly Dictionary<string, ClipSound> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClipData> _loops = new(StringComparer.Ordinal);
    private readonly List<StreamVoice> _streams = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    // Finished renders by name, and their names in the order they finished.
    private readonly ConcurrentDictionary<string, AudioClipData> _ready = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _readyOrder = new();
    private readonly ConcurrentQueue<string> _failed = new();
    private readonly CancellationTokenSource _cancel = new();
    private readonly Stopwatch _renderClock = new();
    private Task? _rendering;
    private double _renderMs, _loadedSeconds;
    private int _loadedCount, _streamed;
    private bool _announced;
    private IClipSource? _clips;
    private Logger? _log;
    private long _order;
    private bool _disposed;

    public RaylibAudioBackend()
    {
        for (int i = 0; i < _slots.Length; i++) _slots[i] = new Slot { index = i, generation = 1 };
        SetAudioStreamBufferSizeDefault(StreamFrames);
    }

    public bool isAvailable => true;

    /// <summary>
    /// Starts rendering every short clip on worker threads (the interface and logo sounds first, then the
    /// longest) and returns at once; <see cref="Update"/> loads the finished ones into the device a few
    /// at a time. A clip played before its turn is made on the spot.
    /// </summary>
    public void UseClips(IClipSource clips, Logger log)
    {
        _clips = clips;
        _log = log;
        var todo = new List<(string name, ClipInfo info)>();
        foreach (var name in clips.clipNames)
        {
            if (!clips.TryGetInfo(name, out var info)) continue;
            if (info.kind == ClipKind.Stream) { _streamed++; continue; }
            if (_pending.Add(name)) todo.Add((name, info));
        }
        // Short clips the first screens need go first; then the longest, so the cores stay busy to the end.
        todo.Sort((a, b) =>
        {
            bool fa = a.info.length < 0.5f || a.name.StartsWith("logo", StringComparison.Ordinal);
            bool fb = b.info.length < 0.5f || b.name.StartsWith("logo", StringComparison.Ordinal);
            return fa != fb ? (fa ? -1 : 1) : b.info.length.CompareTo(a.info.length);
        });
        _renderClock.Restart();
        var token = _cancel.Token;
        _rendering = Task.Run(() =>
        {
            var parts = Partitioner.Create(todo, EnumerablePartitionerOptions.NoBuffering);
            var options = new ParallelOptions { CancellationToken = token };
            try
            {
                Parallel.ForEach(parts, options, item =>
                {
                    try
                    {
                        var data = clips.Render(item.name);
                        if (data != null && _ready.TryAdd(data.name, data)) _readyOrder.Enqueue(data.name);
                        else _failed.Enqueue($"{item.name}: nothing was made");
                    }
                    catch (Exception e) { _failed.Enqueue($"{item.name}: {e.GetType().Name}: {e.Message}"); }
                });
            }
            catch (OperationCanceledException) { }
            _renderMs = _renderClock.Elapsed.TotalMilliseconds;
        }, token);
    }

    /// <summary>Loads finished clips into the device for at most <paramref name="budgetMs"/> (main thread).</summary>
    private void LoadReady(double budgetMs)
    {
        long start = Stopwatch.GetTimestamp();
        while (_readyOrder.TryDequeue(out var name))
        {
            // A clip asked for early has been taken already.
            if (_ready.TryRemove(name, out var data)) Load(data);
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds > budgetMs) break;
        }
        while (_failed.TryDequeue(out var f)) _log?.Error($"Audio: could not make the clip {f}");
        if (_rendering is { IsCompleted: true } && _ready.IsEmpty && !_announced)
        {
            _announced = true;
            _log?.Info($"Audio: {_loadedCount} clips ({_loadedSeconds:0} s) made in {_renderMs:0} ms off the main thread; {_streamed} play as streams.");
        }
    }

    private void Load(AudioClipData data)
    {
        if (!_pending.Remove(data.name)) return;
        if (data.frames == 0) return;
        _loadedCount++;
        _loadedSeconds += data.length;
        if (_clips != null && _clips.TryGetInfo(data.name, out var info) && info.kind == ClipKind.Loop) { _loops[data.name] = data; return; }
        var sound = LoadSound(data);
        if (IsSoundValid(sound)) _sounds[data.name] = new ClipSound { name = data.name, source = sound };
        else _log?.Warning($"Audio: the device refused the clip '{data.name}'; it will stay silent.");
    }

    /// <summary>A clip asked for before its turn: take it if it is done, else make it now.</summary>
    private void LoadNow(string clip)
    {
        if (_ready.TryRemove(clip, out var done)) { Load(done); return; }
        if (_clips == null) return;
        try
        {
            var data = _clips.Render(clip);
            if (data != null) Load(data);
        }
        catch (Exception e) { Report(clip, $"Audio: could not make the clip {clip}: {e.GetType().Name}: {e.Message}"); }
    }

    private static Sound LoadSound(AudioClipData data)
    {
        fixed (float* p = data.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)data.frames,
                SampleRate = (uint)data.sampleRate,
                SampleSize = 32,
                Channels = (uint)data.channels,
                Data = p,
            };
            // raylib copies the samples, so the managed buffer can go.
            return LoadSoundFromWave(wave);
        }
    }

    public int Play(string clip, float volume, float pan, bool loop, float pitch = 1f)
    {
        if (_disposed) return 0;
        if (_pending.Contains(clip)) LoadNow(clip);
        if (_sounds.TryGetValue(clip, out var sound)) return PlaySample(sound, volume, pan, loop, pitch);
        if (_loops.TryGetValue(clip, out var pcm)) return PlayStream(clip, new PcmStreamReader(pcm, loop), volume, pan, pitch);
        if (_clips != null && _clips.TryGetInfo(clip, out var info) && info.kind == ClipKind.Stream)
        {
            var reader = SafeOpen(clip, loop);
            if (reader != null) return PlayStream(clip, reader, volume, pan, pitch);
        }
        Report(clip, $"Audio: the clip '{clip}' does not exist; it stays silent.");
        return 0;
    }

    private IAudioStreamReader? SafeOpen(string clip, bool loop)
    {
        try { return _clips!.OpenStream(clip, loop); }
        catch (Exception e)
        {
            Report(clip, $"Audio: could not open the stream '{clip}': {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    private int PlaySample(ClipSound sound, float volume, float pan, bool loop, float pitch)
    {
        int alias = FreeAlias(sound);
        if (alias < 0) return 0;
        var slot = TakeSlot(0, SampleVoices);
        if (slot == null) { Report("voices", "Audio: every voice is busy with a loop; a sound was dropped."); return 0; }
        slot.clip = sound;
        slot.alias = alias;
        sound.aliasOwner[alias] = slot.index;
        var s = sound.aliases[alias];
        SetSoundPitch(s, pitch);
        Begin(slot, loop, volume, pan);
        PlaySound(s);
        return Id(slot);
    }

    /// <summary>An alias of the clip not in use, made if there is room, else the oldest voice of the clip is taken.</summary>
    private int FreeAlias(ClipSound sound)
    {
        for (int i = 0; i < sound.aliases.Count; i++) if (sound.aliasOwner[i] < 0) return i;
        if (sound.aliases.Count < AliasesPerClip)
        {
            sound.aliases.Add(LoadSoundAlias(sound.source));
            sound.aliasOwner.Add(-1);
            return sound.aliases.Count - 1;
        }
        Slot? oldest = null;
        foreach (var owner in sound.aliasOwner)
        {
            var s = _slots[owner];
            if (!s.loop && (oldest == null || s.order < oldest.order)) oldest = s;
        }
        if (oldest == null) return -1;
        int a = oldest.alias;
        Release(oldest);
        return a;
    }

    private int PlayStream(string clip, IAudioStreamReader reader, float volume, float pan, float pitch)
    {
        if (reader.channels is not (1 or 2)) { Report(clip, $"Audio: the stream '{clip}' has {reader.channels} channels; it stays silent."); return 0; }
        var voice = FreeStream(reader.channels, reader.sampleRate);
        if (voice == null) { Report("streams", "Audio: every stream is busy; a loop was dropped."); return 0; }
        var slot = TakeSlot(SampleVoices, StreamVoices);
        if (slot == null) { voice.busy = false; return 0; }
        voice.busy = true;
        voice.reader = reader;
        voice.readerDone = false;
        voice.tail = -1;
        voice.ringStart = voice.ringFrames = 0;
        slot.stream = voice;
        SetAudioStreamPitch(voice.stream, pitch);
        Begin(slot, false, volume, pan);
        // Both halves are filled before it starts, so it never begins on silence.
        Feed(voice, 2);
        PlayAudioStream(voice.stream);
        return Id(slot);
    }

    private StreamVoice? FreeStream(int channels, int sampleRate)
    {
        foreach (var v in _streams) if (!v.busy && v.channels == channels && v.stream.SampleRate == sampleRate) return v;
        if (_streams.Count >= StreamVoices * 2) return null;
        var stream = LoadAudioStream((uint)sampleRate, 32, (uint)channels);
        if (!IsAudioStreamValid(stream)) { Report("stream-load", "Audio: the device could not open a stream; loops stay silent."); return null; }
        var voice = new StreamVoice
        {
            stream = stream,
            channels = channels,
            chunk = new float[StreamFrames * channels],
            ring = new float[StreamFrames * channels],
        };
        _streams.Add(voice);
        return voice;
    }

    private Slot? TakeSlot(int from, int count)
    {
        Slot? oldest = null;
        for (int i = from; i < from + count; i++)
        {
            var s = _slots[i];
            if (s.state == State.Free) return s;
            if (!s.loop && s.state != State.Paused && (oldest == null || s.order < oldest.order)) oldest = s;
        }
        if (oldest != null) Release(oldest);
        return oldest;
    }

    private void Begin(Slot slot, bool loop, float volume, float pan)
    {
        slot.state = State.Playing;
        slot.loop = loop;
        slot.order = ++_order;
        slot.volume = -1f;
        slot.pan = 2f;
        slot.stopLeft = 0;
        ApplyVolume(slot, volume);
        ApplyPan(slot, pan);
    }

    private static int Id(Slot s) => (s.generation << 8) | (s.index + 1);

    private Slot? Find(int id)
    {
        int index = (id & 0xFF) - 1;
        if (id <= 0 || index < 0 || index >= _slots.Length) return null;
        var s = _slots[index];
        return s.generation == id >> 8 && s.state != State.Free ? s : null;
    }

    public void SetVolume(int voice, float volume)
    {
        var s = Find(voice);
        if (s != null && s.state != State.Stopping) ApplyVolume(s, volume);
    }

    public void SetPan(int voice, float pan)
    {
        var s = Find(voice);
        if (s != null) ApplyPan(s, pan);
    }

    private static void ApplyVolume(Slot s, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (MathF.Abs(volume - s.volume) < 0.0005f) return;
        s.volume = volume;
        if (s.stream != null) SetAudioStreamVolume(s.stream.stream, volume);
        else if (s.clip != null) SetSoundVolume(s.clip.aliases[s.alias], volume);
    }

    // Raylib's pan runs from 1 (left) to 0 (right).
    private static void ApplyPan(Slot s, float pan)
    {
        pan = Math.Clamp(pan, -1f, 1f);
        if (MathF.Abs(pan - s.pan) < 0.002f) return;
        s.pan = pan;
        float p = 0.5f - 0.5f * pan;
        if (s.stream != null) SetAudioStreamPan(s.stream.stream, p);
        else if (s.clip != null) SetSoundPan(s.clip.aliases[s.alias], p);
    }

    public void Stop(int voice)
    {
        var s = Find(voice);
        if (s == null || s.state == State.Stopping) return;
        if (s.state == State.Paused) { Release(s); return; }
        s.state = State.Stopping;
        s.stopLeft = StopRampFrames;
    }

    public void Pause(int voice)
    {
        var s = Find(voice);
        if (s == null || s.state != State.Playing) return;
        s.state = State.Paused;
        if (s.stream != null) PauseAudioStream(s.stream.stream);
        else if (s.clip != null) PauseSound(s.clip.aliases[s.alias]);
    }

    public void Resume(int voice)
    {
        var s = Find(voice);
        if (s == null || s.state != State.Paused) return;
        s.state = State.Playing;
        if (s.stream != null) ResumeAudioStream(s.stream.stream);
        else if (s.clip != null) ResumeSound(s.clip.aliases[s.alias]);
    }

    public bool IsPlaying(int voice)
    {
        var s = Find(voice);
        if (s == null || s.state == State.Stopping) return false;
        if (s.state == State.Paused || s.loop) return true;
        if (s.stream != null) return !s.stream.finished;
        return s.clip != null && IsSoundPlaying(s.clip.aliases[s.alias]);
    }

    public float ClipLength(string clip) => _clips != null && _clips.TryGetInfo(clip, out var info) ? info.length : 0f;

    public void Update(float realDt)
    {
        if (_disposed) return;
        if (!_announced) LoadReady(2.0);
        foreach (var s in _slots)
        {
            switch (s.state)
            {
                case State.Stopping:
                    if (--s.stopLeft <= 0) { Release(s); break; }
                    float v = s.volume * 0.4f;
                    s.volume = -1f;
                    ApplyVolume(s, v);
                    if (s.stream != null) Feed(s.stream, 2);
                    break;
                case State.Playing when s.stream != null:
                    var voice = s.stream;
                    Feed(voice, 2);
                    if (voice.finished) Release(s);
                    else TopUp(voice);
                    break;
                case State.Playing when s.clip != null:
                    var alias = s.clip.aliases[s.alias];
                    if (IsSoundPlaying(alias)) break;
                    if (s.loop) PlaySound(alias);
                    else Release(s);
                    break;
            }
        }
    }

    /// <summary>Hands raylib every half-buffer it has finished with (at most <paramref name="max"/>).</summary>
    private void Feed(StreamVoice v, int max)
    {
        for (int k = 0; k < max && !v.finished && IsAudioStreamProcessed(v.stream); k++)
        {
            if (v.tail > 0)
            {
                // Each finished half after the last data brings the end nearer; silence fills it.
                v.tail--;
                Array.Clear(v.chunk);
            }
            else FillChunk(v);
            fixed (float* p = v.chunk) UpdateAudioStream(v.stream, p, StreamFrames);
        }
    }

    private void FillChunk(StreamVoice v)
    {
        int ch = v.channels;
        int fromRing = Math.Min(v.ringFrames, StreamFrames);
        int first = Math.Min(fromRing, StreamFrames - v.ringStart);
        Array.Copy(v.ring, v.ringStart * ch, v.chunk, 0, first * ch);
        if (fromRing > first) Array.Copy(v.ring, 0, v.chunk, first * ch, (fromRing - first) * ch);
        v.ringStart = (v.ringStart + fromRing) % StreamFrames;
        v.ringFrames -= fromRing;
        int got = fromRing;
        if (got < StreamFrames && !v.readerDone) got += ReadInto(v, v.chunk.AsSpan(got * ch, (StreamFrames - got) * ch));
        if (got < StreamFrames) Array.Clear(v.chunk, got * ch, (StreamFrames - got) * ch);
        // The last data is queued: the half playing now and this one must still be heard.
        if (v.readerDone && v.ringFrames == 0) v.tail = 2;
    }

    /// <summary>Renders a little ahead into the ring, so that refills mostly copy.</summary>
    private void TopUp(StreamVoice v)
    {
        if (v.readerDone) return;
        int ch = v.channels;
        int want = Math.Min(TopUpFrames, StreamFrames - v.ringFrames);
        while (want > 0 && !v.readerDone)
        {
            int end = (v.ringStart + v.ringFrames) % StreamFrames;
            int n = Math.Min(want, StreamFrames - end);
            int got = ReadInto(v, v.ring.AsSpan(end * ch, n * ch));
            v.ringFrames += got;
            want -= n;
            if (got < n) break;
        }
    }

    private int ReadInto(StreamVoice v, Span<float> target)
    {
        int frames = 0;
        try { frames = v.reader!.Read(target); }
        catch (Exception e) { Report("stream-read", $"Audio: a stream failed ({e.GetType().Name}: {e.Message}); it stops."); }
        if (frames < target.Length / v.channels) v.readerDone = true;
        return frames;
    }

    private void Release(Slot s)
    {
        if (s.stream != null)
        {
            StopAudioStream(s.stream.stream);
            s.stream.busy = false;
            s.stream.reader = null;
            s.stream = null;
        }
        if (s.clip != null)
        {
            StopSound(s.clip.aliases[s.alias]);
            s.clip.aliasOwner[s.alias] = -1;
            s.clip = null;
            s.alias = -1;
        }
        s.state = State.Free;
        s.loop = false;
        s.generation = s.generation >= 0x7FFFFF ? 1 : s.generation + 1;
    }

    private void Report(string key, string message)
    {
        if (_reported.Add(key)) _log?.Warning(message);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _cancel.Cancel();
        try { _rendering?.Wait(); } catch (AggregateException) { }
        foreach (var s in _slots) if (s.state != State.Free) Release(s);
        foreach (var v in _streams) UnloadAudioStream(v.stream);
        _streams.Clear();
        foreach (var c in _sounds.Values)
        {
            foreach (var a in c.aliases) UnloadSoundAlias(a);
            UnloadSound(c.source);
        }
        _sounds.Clear();
        _loops.Clear();
    }
}
