namespace Hideaway.Platform.Audio;

/// <summary>How a back end should hold a clip.</summary>
public enum ClipKind
{
    /// <summary>A short sound rendered once and kept by the back end; overlapping plays share it.</summary>
    OneShot,
    /// <summary>A rendered clip made to repeat without a seam (ambient beds, the van radio).</summary>
    Loop,
    /// <summary>A long piece produced while it plays (music), so it never sits whole in memory.</summary>
    Stream,
}

/// <summary>What a back end needs to know about a clip before it renders anything.</summary>
public readonly record struct ClipInfo(float length, ClipKind kind, int channels, int sampleRate);

/// <summary>PCM of a rendered clip: interleaved float samples in [-1, 1].</summary>
public sealed class AudioClipData
{
    public AudioClipData(string name, float[] samples, int sampleRate, int channels = 1)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
        this.channels = channels;
    }

    public string name { get; }
    public float[] samples { get; }
    public int sampleRate { get; }
    public int channels { get; }
    public int frames => samples.Length / channels;
    public float length => (float)frames / sampleRate;
}

/// <summary>
/// Audio produced in pieces. <see cref="Read"/> fills interleaved frames and returns how many it wrote;
/// fewer than asked means the clip has ended. Called from the main thread only.
/// </summary>
public interface IAudioStreamReader
{
    int sampleRate { get; }
    int channels { get; }
    int Read(Span<float> interleaved);
}

/// <summary>
/// Where the back ends find clips by name: their kind and length without rendering, the PCM of short clips,
/// readers for streamed ones. Render may be called from worker threads; each call returns new data.
/// </summary>
public interface IClipSource
{
    IReadOnlyList<string> clipNames { get; }
    bool TryGetInfo(string clip, out ClipInfo info);
    /// <summary>The whole clip; for <see cref="ClipKind.OneShot"/> and <see cref="ClipKind.Loop"/> clips.</summary>
    AudioClipData? Render(string clip);
    /// <summary>A reader positioned at the start; a looping reader never ends.</summary>
    IAudioStreamReader? OpenStream(string clip, bool loop);
}

/// <summary>Reads rendered PCM once or round and round; the clip's end runs straight into its start.</summary>
public sealed class PcmStreamReader : IAudioStreamReader
{
    private readonly AudioClipData _data;
    private readonly bool _loop;
    private int _cursor;

    public PcmStreamReader(AudioClipData data, bool loop)
    {
        _data = data;
        _loop = loop;
    }

    public int sampleRate => _data.sampleRate;
    public int channels => _data.channels;

    public int Read(Span<float> interleaved)
    {
        var src = _data.samples;
        int written = 0;
        while (written < interleaved.Length && src.Length > 0)
        {
            if (_cursor >= src.Length)
            {
                if (!_loop) break;
                _cursor = 0;
            }
            int n = Math.Min(interleaved.Length - written, src.Length - _cursor);
            src.AsSpan(_cursor, n).CopyTo(interleaved[written..]);
            written += n;
            _cursor += n;
        }
        return written / _data.channels;
    }
}
